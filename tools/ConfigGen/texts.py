"""Every localized text of the game: id -> (Chinese, English).

Placeholders: {0}, {1}, ... are filled by the screen that shows the text; the
comment before each block says what goes in. Keep the same placeholders in both
languages.
"""

TEXTS = {
    # --- text 0 stands for "no text" (a card type outside 0-7 reads it)
    0: ("", ""),

    # --- dialogs shared by many screens
    17: ("返回城镇", "Return to town"),
    25: ("确定", "OK"),
    86: ("取消", "Cancel"),
    116: ("金币不足", "Not enough gold."),
    191: ("视频还没准备好，请{0}秒后再试", "The video isn't ready yet. Try again in {0} s."),

    # --- effect names of potions (the use question puts one of them in {1})
    92: ("生命", "HP"),
    23: ("法力", "MP"),
    21: ("体力", "SP"),
    93: ("生命、法力和体力", "HP, MP and SP"),

    # --- fortune wheel and daily check-in ({0} is the amount)
    28: ("签到", "Check in"),
    33: ("铜币：{0}", "Coins: {0}"),
    34: ("运气：{0}", "Luck: {0}"),
    35: ("今天已经签到过了，明天再来吧", "You've checked in today. Come back tomorrow!"),
    36: ("今天的礼物还没领取，快来签到吧", "Today's gift is waiting. Check in to claim it!"),
    37: ("已签到", "Checked in"),
    38: ("获得{0}金币", "Gold +{0}"),
    39: ("获得{0}点经验", "EXP +{0}"),
    40: ("获得{0}枚铜币", "Coins +{0}"),
    41: ("获得{0}点属性点", "Attribute points +{0}"),
    42: ("运气提升了{0}点", "Luck +{0}"),
    43: ("铜币不足，转一次需要10枚铜币", "Not enough coins. A spin costs 10."),
    44: ("谢谢惠顾，下次好运！", "No prize this time. Better luck next spin!"),
    45: ("神器已经全部收入囊中，改为奖励{0}金币", "You already own every artifact, so here's {0} gold instead."),
    46: ("恭喜！你获得了一件神器！", "Jackpot! You won an artifact!"),

    # --- dungeon tiles
    47: ("踩中陷阱！失去{0}点生命", "It's a trap! You lose {0} HP."),
    48: ("获得：{0}", "You found: {0}"),          # {0} item name
    49: ("清泉让你恢复了全部生命、法力和体力", "A clear spring! HP, MP and SP fully restored."),
    50: ("宝箱里有：{0}", "The chest held: {0}"),   # {0} equipment name
    53: ("体力不足！喝瓶体力药剂吧", "Not enough SP! A stamina tonic will help."),

    # --- fights
    54: ("法力不足！", "Not enough MP!"),
    55: ("没有能打出的卡牌，自动战斗已关闭", "You can't afford any card in your hand. Auto battle is off."),
    119: ("经验 +{0}　　金币 +{1}", "EXP +{0}    Gold +{1}"),
    143: ("自动：关", "Auto: off"),
    148: ("自动：开", "Auto: on"),
    145: ("换牌（免费{0}次）", "Redraw ({0} free)"),
    146: ("换牌（看视频，剩{0}次）", "Redraw (video, {0} left)"),
    147: ("花费{0}金币返回城镇？这场战斗的奖励拿不到了，本层下次要从头探索；已经找到的东西都会保留。",
          "Return to town for {0} gold? You lose this fight's reward, and the level starts over next time. Everything you found so far is kept."),
    183: ("捕捉成功！它已被送往矿场干活", "Captured! It's off to work in your mine."),
    184: ("捕捉失败！把它打到30%生命以下再试试", "Capture failed! Knock it below 30% HP and try again."),

    # --- level end and death
    51: ("本层已探索完毕！要继续前往下一层吗？", "Level cleared! Head on to the next level?"),
    52: ("继续前进", "Next level"),
    56: ("你倒下了……回城要花{0}金币，回到城镇时只剩1点生命。", "You have fallen... Going back to town costs {0} gold, and you arrive with 1 HP."),
    57: ("看视频复活", "Watch a video to revive"),

    # --- what an action paid or cost: the reward toast (1050 {0} experience; 1051 {0} the new level;
    # 1055/1056/1062 {0} what was bought, sold or learned; 1060 {0} points; 1061 {0} a count;
    # 1066/1067 {0} an amount gained or paid; 1068 {0} what rose, {1} by how much)
    1050: ("+{0} 经验", "+{0} EXP"),
    1051: ("升级了！现在是 {0} 级", "Level up! You are now level {0}."),
    1052: ("训练完成", "Training complete"),
    1053: ("探宝队回来了", "Your search party is back"),
    1054: ("矿场的金币已领取", "Mine gold collected"),
    1055: ("买下了{0}", "Bought {0}"),
    1056: ("卖掉了{0}", "Sold {0}"),
    1057: ("属性提升了", "Attributes raised"),
    1058: ("你好好休息了一晚，精神焕发。", "You feel rested."),
    1059: ("视频提前关闭了，没有奖励。", "The video was closed early: no reward."),
    1060: ("+{0} 属性点", "+{0} points"),
    1061: ("×{0}", "×{0}"),
    1062: ("学会了{0}", "Learned {0}"),
    1066: ("+{0}", "+{0}"),
    1067: ("-{0}", "-{0}"),
    1068: ("{0} +{1}", "{0} +{1}"),

    # --- reward toasts of the check-in, the wheel, videos, tasks and the timers (1356 {0} hours)
    1350: ("今日礼物", "Today's gift"),
    1351: ("转盘奖励", "Wheel prize"),
    1352: ("感谢观看！", "Thanks for watching!"),
    1353: ("任务完成，奖励已领取", "Task complete: reward claimed"),
    1354: ("修炼时间增加了1小时", "One more hour of training"),
    1355: ("探宝队多找了1小时", "The search party stays out an hour longer"),
    1356: ("+{0}小时", "+{0} h"),

    # --- a text field refuses characters the game's font cannot show
    1357: ("字体无法显示的字符已略去", "Characters the font can't show were left out."),

    # --- the naming of the hero (1063 {0} characters typed, {1} the limit; 1065 {0} the limit)
    1063: ("{0}/{1}", "{0}/{1}"),
    1064: ("给你的英雄起个名字吧", "Your hero needs a name."),
    1065: ("名字最多{0}个字", "Names are up to {0} characters."),

    # --- idle training ({0} hours bought; 63: {1}-{3} time left, {4} experience)
    58: ("挂机修炼：每看一次视频就增加1小时修炼时间，时间结束后每小时可领取1,000点经验。",
         "Idle training: each video adds an hour. When the time is up, claim 1,000 EXP for every hour."),
    59: ("修炼完成！{0}小时共获得{1}点经验，快来领取吧", "Training complete! {0} h earned you {1} EXP. Claim it now."),
    60: ("开始修炼", "Start training"),
    61: ("延长1小时", "Add an hour"),
    62: ("领取经验", "Claim EXP"),
    63: ("修炼中：已购买{0}小时\n剩余时间 {1}时{2}分{3}秒\n可获得{4}点经验",
         "Training: {0} h bought\nTime left: {1}h {2}m {3}s\nReward: {4} EXP"),

    # --- guide: bottom bar, grid and top bar
    64: ("属性：升级获得的属性点在这里分配。", "Attributes: spend the points you earn from levelling up here."),
    65: ("技能：查看学会的技能，挑选要带进战斗的卡牌。", "Skills: see what you've learned and choose the cards you take into battle."),
    66: ("装备：把装备拖到角色身上即可穿戴。", "Equipment: drag gear onto your hero to wear it."),
    67: ("任务：查看已接悬赏的进度，完成后领取奖励。", "Tasks: follow your bounties and claim the reward when one is done."),
    68: ("背包：药水、材料和装备都在这里。", "Backpack: your potions, materials and gear."),
    157: ("快捷栏：放入药水，点一下就能使用。", "Quick bar: put potions here and use them with a single tap."),
    69: ("点击格子把它翻开，每翻一格消耗1点体力。金币、药水、宝箱……还有怪物都藏在下面！",
         "Tap a tile to turn it over. Each one costs 1 SP. Gold, potions, chests... and monsters lie underneath!"),
    70: ("设置：调节音量，或者删除存档。", "Settings: adjust the volume or erase your save."),

    # --- guide: the town
    169: ("公会：支付金币即可重置属性，重新分配属性点。", "Guild: pay a fee to reset your attributes and spend the points anew."),
    71: ("悬赏榜：在这里接取任务，完成后领取金币奖励。", "Bounty board: take on tasks here and earn gold for finishing them."),
    72: ("武器店：购买和出售装备。", "Armoury: buy and sell equipment."),
    73: ("技能商店：花金币学习新的战斗卡牌。", "Skill shop: spend gold to learn new battle cards."),
    74: ("杂货店：购买药水，卖掉用不上的东西。", "Grocery: buy potions and sell what you don't need."),
    75: ("旅馆：花35金币住一晚，恢复全部生命、法力和体力。", "Inn: 35 gold buys a night's rest and restores your HP, MP and SP."),
    76: ("挂机修炼：看视频积攒修炼时间，领取大量经验。", "Idle training: watch videos to bank hours and collect plenty of EXP."),
    77: ("幸运转盘：每日签到、转盘抽奖、神器商店和吞噬都在这里。", "Fortune wheel: daily check-in, wheel spins, the artifact shop and devour all live here."),
    177: ("探宝：看视频派出探宝队，每过1小时带回1到5件装备。", "Treasure hunt: watch a video to send out a search party. Every hour brings back 1 to 5 pieces of gear."),
    168: ("铁匠铺：用地牢里找到的矿石、草药、书籍和怪物材料锻造强力装备。", "Forge: turn the ore, herbs, books and monster parts you find into powerful gear."),
    190: ("矿场：被你捕捉的怪物会在这里挖矿，记得常来收金币。", "Mine: the monsters you capture dig for gold here. Drop by to collect it."),
    78: ("准备好了就出发吧！选一张地图，开始你的冒险。", "Ready? Pick a map and set out on your adventure!"),

    # --- guide: the battle screen
    79: ("回城：支付35金币离开战斗，返回城镇。", "Return: pay 35 gold to leave the fight and head back to town."),
    80: ("换牌：重新发一手牌，每场战斗次数有限。", "Redraw: deal yourself a fresh hand. Each fight allows only a few."),
    81: ("自动：开启后系统会替你出牌。", "Auto: let the game play your cards for you."),
    82: ("背包：战斗中也能打开背包喝药。", "Backpack: you can drink potions in the middle of a fight, too."),
    83: ("手牌：点击卡牌将其选中，卡牌上写着消耗和效果。", "Your hand: tap a card to select it. Each card shows its cost and effect."),
    84: ("怪物：选好卡牌后点击怪物出牌。留意怪物头上的图标，它预告了下一步行动。",
         "Monsters: with a card selected, tap a monster to play it. The icon above a monster shows its next move."),

    # --- town: inn, settings
    85: ("住一晚需要{0}金币，可以恢复全部生命、法力和体力。要住下吗？", "A night at the inn costs {0} gold and restores your HP, MP and SP. Stay the night?"),
    198: ("确定删除全部存档吗？删除后游戏会关闭，且无法恢复。", "Delete all saved data? The game will close, and this can't be undone."),

    # --- backpack ({0} the amount, {1} the effect name)
    94: ("物品", "Item"),
    95: ("恢复{0}点{1}，确定使用吗？", "Use it to restore {0} {1}?"),
    96: ("使用", "Use"),
    97: ("卖掉整组物品，换取{0}金币？", "Sell the whole stack for {0} gold?"),
    98: ("卖掉", "Sell"),

    # --- skills
    99: ("已上阵", "In deck"),
    100: ("未上阵", "Not in deck"),
    101: ("基础卡牌", "Basic card"),
    # shop wording by card type; {0} is the card's flat bonus times its multiplier
    102: ("对一个敌人造成物理伤害", "Physical damage to one enemy"),
    103: ("进入防御姿态，减少本回合怪物造成的伤害", "Take a defensive stance and soften the monsters' blows this turn"),
    104: ("进入反击姿态，本回合每被攻击一次就还击一次", "Take a counter stance and strike back at every attacker this turn"),
    105: ("蓄力重击一个敌人，额外造成{0}点伤害", "A charged blow to one enemy that deals {0} extra damage"),
    106: ("用魔法攻击一个敌人", "Unleash magic on one enemy"),
    107: ("用魔法攻击全部敌人，额外造成{0}点伤害", "Magic that strikes every enemy for {0} extra damage"),
    # card faces; {0} is the value the card works out from your stats
    108: ("伤害 {0}", "Damage {0}"),
    109: ("格挡 {0}", "Block {0}"),
    110: ("反击 {0}", "Counter {0}"),
    111: ("全体伤害 {0}", "Damage {0} to all"),
    182: ("捕捉生命低于30%的怪物，送去矿场", "Capture a monster under 30% HP for your mine"),

    # --- shops ({0} a price)
    113: ("出售", "Sell"),
    114: ("购买", "Buy"),
    115: ("花费{0}金币购买", "Buy for {0} gold: "),
    117: ("以{0}金币出售？", "Sell for {0} gold?"),
    127: ("花费{0}铜币购买这件神器？", "Buy this artifact for {0} coins?"),
    128: ("铜币不足", "Not enough coins."),

    # --- guild
    120: ("重置属性需要{0}金币，已分配的属性点会全部返还。确定重置吗？",
          "Resetting your attributes costs {0} gold, and every point you spent comes back to you. Reset now?"),
    121: ("属性已重置，快去重新分配属性点吧！", "Attributes reset. Time to spend those points again!"),

    # --- the opening story (129 is spoken twice)
    129: ("醒醒……醒醒，旅行者。", "Wake up... wake up, traveller."),
    130: ("你倒在了灰石镇的大门口，浑身是伤。", "You collapsed at the gates of Greystone, covered in wounds."),
    131: ("镇子底下那座古老的地牢，又开始躁动了。", "The old dungeon beneath our town is stirring again."),
    132: ("每到夜里，怪物就从地底爬上来，抢走我们的粮食。", "Every night, monsters crawl up from below and raid our stores."),
    133: ("勇士们一个接一个走了下去，却没有一个回来。", "One by one our bravest went down. None of them came back."),
    134: ("可你不一样——你从地牢里活着走了出来。", "But you're different. You walked out of that dungeon alive."),
    135: ("铁匠、商人和旅馆老板都愿意助你一臂之力。", "The smith, the merchants and the innkeeper will all lend you a hand."),
    136: ("只求你能打败潜伏在地底深处的东西。", "All we ask is that you defeat whatever lurks in the depths."),
    137: ("传说在地牢的最深处，沉睡着一头远古巨龙。", "They say an ancient dragon sleeps at the very bottom."),
    138: ("对了，我们还不知道你的名字……", "Oh, forgive me. We don't even know your name..."),
    139: ("好名字！灰石镇会记住它的。", "A fine name! Greystone will remember it."),
    140: ("去吧，勇士。地牢的大门已经为你敞开。", "Go now, hero. The dungeon gate stands open."),

    # --- equipment panel: twelve values, each a base value and a bonus mark
    150: ("生命 {0}{1}\n法力 {2}{3}\n体力 {4}{5}\n攻击 {6}{7}\n魔力 {8}{9}\n防御 {10}{11}",
          "HP {0}{1}\nMP {2}{3}\nSP {4}{5}\nAttack {6}{7}\nMagic {8}{9}\nDefence {10}{11}"),

    # --- forge and devour ({0}-{5}: HP, MP, SP, attack, defence, magic)
    159: ("成功率：{0}%", "Success chance: {0}%"),
    160: ("生命 {0}　法力 {1}　体力 {2}\n攻击 {3}　防御 {4}　魔力 {5}",
          "HP {0}   MP {1}   SP {2}\nAttack {3}   Defence {4}   Magic {5}"),
    163: ("费用：{0}金币", "Cost: {0} gold"),
    165: ("锻造失败……材料和金币都打了水漂", "The forging failed... the materials and gold are lost."),
    166: ("锻造成功！你打造出了{0}", "Success! You forged {0}."),
    174: ("吞噬完成，神器变得更强了！", "Devour complete. Your artifact grows stronger!"),
    175: ("转化率：{0}%", "Transfer rate: {0}%"),
    195: ("花费{0}金币提升转化率？", "Spend {0} gold to raise the transfer rate?"),

    # --- treasure hunt ({0} hours bought; 178: {1}-{3} time left)
    178: ("探宝中：已派出{0}小时\n剩余时间 {1}时{2}分{3}秒", "Searching: {0} h sent\nTime left: {1}h {2}m {3}s"),
    179: ("探宝队回来了！这是{0}小时的收获。", "The search party is back! Here's what {0} h of searching turned up."),
    180: ("派出探宝队", "Send a search party"),
    181: ("领取装备", "Claim gear"),

    # --- mine
    187: ("已收工", "Shift over"),
    188: ("剩余{0}小时", "{0} h left"),
    189: ("可领取金币：{0}", "Gold ready: {0}"),

    # --- gift codes
    193: ("兑换码无效或已被使用", "This code is invalid or has already been used."),
    194: ("兑换成功！奖励已经发放", "Code redeemed! Your reward has been delivered."),

    # --- buttons whose panel comes in a later version
    200: ("敬请期待", "Coming soon"),

    # --- fixed labels for panel templates (300-399)
    300: ("开始游戏", "Start game"),
    301: ("设置", "Settings"),
    302: ("语言", "Language"),
    303: ("音效", "Sound effects"),
    304: ("音乐", "Music"),
    305: ("删除存档", "Delete save"),
    306: ("关闭", "Close"),
    307: ("勇士，你叫什么名字？", "What's your name, hero?"),
    308: ("跳过", "Skip"),
    309: ("下一步", "Next"),
    310: ("出发冒险", "Adventure"),
    311: ("我的店铺", "My shop"),
    312: ("杂货店", "Grocery"),
    313: ("技能商店", "Skill shop"),
    314: ("武器店", "Armoury"),
    315: ("悬赏榜", "Bounty board"),
    316: ("公会", "Guild"),
    317: ("公告", "Notices"),
    318: ("探宝", "Treasure hunt"),
    319: ("铁匠铺", "Forge"),
    320: ("矿场", "Mine"),
    321: ("旅馆", "Inn"),
    322: ("挂机修炼", "Idle training"),
    323: ("幸运转盘", "Fortune wheel"),
    324: ("兑换码", "Gift code"),
    325: ("背包", "Backpack"),
    326: ("任务", "Tasks"),
    327: ("装备", "Equipment"),
    328: ("属性", "Attributes"),
    329: ("技能", "Skills"),
    330: ("快捷栏", "Quick bar"),
    331: ("全部", "All"),
    332: ("武器", "Weapons"),
    333: ("防具", "Armour"),
    334: ("饰品", "Trinkets"),
    335: ("道具", "Items"),
    336: ("设置快捷栏", "Set quick slots"),
    337: ("力量", "Strength"),
    338: ("体质", "Health"),
    339: ("韧性", "Tenacity"),
    340: ("魔力", "Magic"),
    341: ("剩余点数", "Points left"),
    342: ("锻造", "Forge"),
    343: ("看视频 成功率+10%", "Watch a video: +10% chance"),
    344: ("吞噬", "Devour"),
    345: ("看视频提升", "Boost with a video"),
    346: ("花金币提升", "Boost with gold"),
    347: ("神器商店", "Artifact shop"),
    348: ("出售中", "For sale"),
    349: ("已拥有", "Owned"),
    350: ("转动", "Spin"),
    351: ("看视频得铜币", "Watch a video for a coin"),
    352: ("领取金币", "Collect gold"),
    353: ("接取", "Accept"),
    354: ("领取", "Claim"),
    355: ("兑换", "Redeem"),
    356: ("请输入兑换码", "Enter your gift code"),
    357: ("重置属性", "Reset attributes"),
    358: ("欢迎来到灰石镇！\n地牢每一层都藏着金币、药水和宝箱，也潜伏着越来越强的怪物。记得常回城休息、升级装备。祝你好运，勇士！",
          "Welcome to Greystone!\nEvery level of the dungeon hides gold, potions and chests, and ever stronger monsters. Come back to town often to rest and upgrade your gear. Good luck, hero!"),
    359: ("材料", "Materials"),
    360: ("宝箱可能开出", "Chests may hold"),
    361: ("矿石", "Ore"),
    362: ("本游戏会在你主动选择时播放奖励视频。继续游戏即表示你同意我们的隐私政策。",
          "This game plays reward videos only when you choose to watch one. By continuing, you agree to our privacy policy."),
    363: ("同意", "Agree"),
    364: ("退出", "Quit"),
    365: ("隐私政策", "Privacy policy"),
    366: ("地图", "Maps"),
    367: ("返回", "Back"),
    368: ("战斗胜利", "Victory!"),
    369: ("等级", "Level"),
    370: ("金币", "Gold"),
    371: ("经验", "EXP"),

    # --- the rewarded video's sponsor card (373: {0} seconds left) and the saving overlay
    372: ("赞助", "Sponsored"),
    373: ("{0}秒后获得奖励", "Reward in {0} s"),
    374: ("奖励已获得！", "Reward earned!"),
    375: ("点击了解更多", "Tap to learn more"),
    376: ("炉火铁匠铺", "Hearthfire Smithy"),
    377: ("刀剑开刃，立等可取。", "Blades sharpened while you wait."),
    378: ("灰石旅馆", "Greystone Inn"),
    379: ("热汤软床，一晚只要35金币。", "Hot soup and a soft bed, just 35 gold a night."),
    380: ("老鼹鼠矿车行", "Old Mole's Carts"),
    381: ("矿车跑得快，金币赚得多。", "Faster carts, more gold from your mine."),
    382: ("谢谢你的关注！", "Thanks for stopping by!"),
    383: ("保存中……", "Saving..."),

    # --- title screen, settings and the saved game (402: {0} the version; 404: {0} the folder)
    400: ("中文", "中文"),            # each language is named in its own words
    401: ("English", "English"),
    402: ("版本 {0}", "Version {0}"),
    403: ("图标：Lorc、Delapouite 等 game-icons.net 作者（CC BY 3.0），已重新着色并加框。字体：Noto Sans SC（SIL OFL 1.1）。",
          "Icons by Lorc, Delapouite and contributors, game-icons.net (CC BY 3.0), recoloured and framed. Font: Noto Sans SC (SIL OFL 1.1)."),
    404: ("存档位置：{0}", "Your saves are kept in: {0}"),
    405: ("存档出了问题", "A problem with your save"),
    406: ("你的勇士存档无法读取，原来的内容已经另外保存。要恢复上一次的备份，还是开始新游戏？",
          "Your hero's save could not be read. Its contents have been kept aside. Restore the last backup, or start a new game?"),
    407: ("你的勇士存档无法读取，原来的内容已经另外保存，但没有可用的备份。只能开始新游戏了。",
          "Your hero's save could not be read. Its contents have been kept aside, but there is no backup to restore, so a new game will begin."),
    408: ("恢复备份", "Restore backup"),
    409: ("开始新游戏", "New game"),
    411: ("存档文件无法打开，本次游戏的进度不会被保存。请检查文件的权限，详细信息记录在日志里。",
          "The save file could not be opened, so progress in this session will not be saved. Check the file's permissions; the details are in the log."),

    # --- bounty board and task list when they have no rows
    412: ("你这个等级暂时没有新的悬赏了，升级之后再来看看吧。", "No new bounties for your level. Come back after you level up."),
    413: ("还没有接取任务。去城镇的悬赏榜看看吧！", "No tasks yet. Take one on the town's bounty board!"),

    # --- the naming field before anything is typed
    414: ("你的名字", "Your name"),

    # --- character and shops (500-549): hover tips, equipment slots, hints and empty lists
    # tip lines of a piece of equipment ({0} the bonus)
    500: ("生命 +{0}", "HP +{0}"),
    501: ("法力 +{0}", "MP +{0}"),
    502: ("体力 +{0}", "SP +{0}"),
    503: ("攻击 +{0}", "Attack +{0}"),
    504: ("防御 +{0}", "Defence +{0}"),
    505: ("魔力 +{0}", "Magic +{0}"),
    # tip line of a potion ({0} the amount, {1} an effect name: 92, 23, 21 or 93)
    506: ("恢复{0}点{1}", "Restores {0} {1}"),
    507: ("锻造材料", "Forging material"),
    # the seven equipment slots, by seat 0-6
    510: ("武器", "Weapon"),
    511: ("护手", "Gloves"),
    512: ("头盔", "Helmet"),
    513: ("护甲", "Armour"),
    514: ("鞋子", "Boots"),
    515: ("饰品", "Trinket"),
    516: ("盾牌", "Shield"),
    517: ("把装备拖到对应的部位即可穿戴，拖离部位即可卸下，双击也可以。", "Drag gear onto its slot to wear it, or off to take it off. A double-click works too."),
    518: ("点击下方的药水放入快捷栏，点击快捷栏的格子将其取下。", "Tap a potion below to put it on the quick bar. Tap a slot to clear it."),
    519: ("点击卡牌让它上阵或下阵，上阵的卡牌会在战斗中发到你手里。", "Tap a card to put it in your deck or take it out. Cards in your deck are dealt to you in battle."),
    520: ("确认", "Confirm"),
    521: ("攻击", "Attack"),
    522: ("防御", "Defence"),
    523: ("我的物品", "Your items"),
    524: ("我的装备", "Your gear"),
    525: ("背包空空如也", "Your backpack is empty."),
    526: ("还没有可以放入快捷栏的药水", "No potions for the quick bar yet."),
    527: ("这里没有装备", "No gear here."),
    528: ("所有技能都已学会！", "You've learned every skill!"),
    529: ("你的店铺还没开张，过些日子再来看看吧。", "Your shop isn't open yet. Check back another day."),
    530: ("当前属性", "Current stats"),

    # --- forge and devour (560-579): section captions, the forging bar, empty lists and hints
    560: ("配方", "Recipes"),
    561: ("锻造中……", "Forging..."),
    562: ("还没有锻造材料。去地牢里的矿石、草药和书籍格子找找吧！", "No forging materials yet. Look for ore, herbs and books in the dungeon!"),
    563: ("所需材料", "Materials needed"),
    564: ("我的神器", "Your artifacts"),
    565: ("可吞噬的装备", "Gear to devour"),
    566: ("还没有神器。去幸运转盘或神器商店看看吧！", "No artifacts yet. Try the fortune wheel or the artifact shop!"),
    567: ("没有可以吞噬的装备", "No gear to devour."),
    568: ("选择一件神器", "Pick an artifact"),
    569: ("已吞噬", "Absorbed so far"),
    571: ("点击装备放入材料格，点击材料格取回", "Tap gear to add it; tap a slot to take it back."),

    # --- timed and chance features (600-629): wheel segments, captions, hints and empty lists
    600: ("谢谢惠顾", "No prize"),                 # the wheel's empty segment
    601: ("神器", "Artifact"),                     # the wheel's artifact segment
    602: ("公会教官可以把你的四项属性都重置为10点，花在上面的属性点会全部返还，让你重新分配。",
          "The guild's trainers can set all four attributes back to 10 and give you back every point you spent on them, to spend again."),
    603: ("可返还属性点：{0}", "Points back: {0}"),
    604: ("输入兑换码即可领取奖励。每个兑换码在本设备上只能使用一次。", "Enter a gift code to claim its reward. Each code works once on this device."),
    605: ("矿场里还没有矿工。在战斗中捕捉怪物，它们就会来这里挖金子。", "No workers yet. Capture monsters in battle and they'll dig for gold here."),
    606: ("探宝队带回的装备会显示在这里。", "The gear your search party brings back will show up here."),
    607: ("每小时{0}金币", "{0} gold an hour"),
    608: ("转动转盘", "Spin the wheel"),
    609: ("每次10铜币", "10 coins a spin"),
    610: ("所有神器都已收入囊中！", "You own every artifact!"),
    611: ("你还没有神器。", "You don't own any artifacts yet."),
    612: ("每日签到", "Daily check-in"),
    613: ("运气超过300时，下一次转动必定获得神器。", "Once your luck is above 300, your next spin wins an artifact."),
    614: ("收获", "Haul"),
    615: ("矿工", "Workers"),

    # --- saving that failed (700-719): 700 {0} why, {1} the save file; 710 {0} why; 714 {0} why
    700: ("你的进度没能保存：{0}。\n存档文件：{1}", "Your progress could not be saved: {0}.\nSave file: {1}"),
    701: ("磁盘空间已满", "the disk is full"),
    702: ("存档文件被设为只读", "the save file is read-only"),
    703: ("系统不允许游戏写入存档文件夹", "the system does not let the game write to the save folder"),
    704: ("存档文件的位置上有一个同名文件夹", "a folder has taken the save file's name"),
    705: ("磁盘或系统报告了错误", "the disk or the system reported an error"),
    706: ("存档是更新版本的 DelveDeck 写的，这个版本不会覆盖它", "a newer DelveDeck wrote the save, and this version never writes over it"),
    707: ("存档在启动时无法读取，游戏不会覆盖它", "the save could not be read at start-up, and the game will not write over it"),
    708: ("再试一次", "Try again"),
    709: ("没能保存", "Not saved"),
    710: ("你的进度还没有保存（{0}）。现在退出，上次保存之后的进度都会丢失。仍然退出吗？",
          "Your progress is not saved ({0}). If you quit now, everything since the last save is lost. Quit anyway?"),
    711: ("仍然退出", "Quit anyway"),
    712: ("继续游戏", "Keep playing"),
    713: ("进度已保存", "Progress saved."),
    714: ("进度仍未保存：{0}", "Still not saved: {0}."),


    # --- what the title tells about the saved game (720-749): 720 {0} the version that wrote the save;
    # 724 {0} the damaged file's new name, {1} how old the backup is (730-737); 725 {0} the file's new name;
    # 726 {0} how old the backup is; 727 {0} the parts that could not be read (740-744 joined by 728)
    720: ("这份存档是更新版本的 DelveDeck（{0}）写的，这个版本读不了它。存档会原样保留，绝不会被覆盖。请用新版本继续你的冒险。",
          "This save was written by a newer DelveDeck ({0}), which this version cannot read. It is kept exactly as it is and never written over. Carry on with the newer version."),
    721: ("这份存档是更新版本的 DelveDeck 写的，这个版本读不了它。存档会原样保留，绝不会被覆盖。请用新版本继续你的冒险。",
          "This save was written by a newer version of DelveDeck, which this version cannot read. It is kept exactly as it is and never written over. Carry on with the newer version."),
    722: ("退出游戏", "Quit"),
    723: ("不保存，继续玩", "Play unsaved"),
    724: ("存档文件损坏了，已原样改名为 {0} 保留。游戏从{1}的备份继续。",
          "The save file was damaged. It is kept as it was, renamed {0}. The game carries on from the backup made {1}."),
    725: ("存档文件损坏了，已原样改名为 {0} 保留。没有完好的备份，所以游戏重新开始。",
          "The save file was damaged. It is kept as it was, renamed {0}. There was no good backup, so the game starts anew."),
    726: ("你的勇士已经从{0}的备份恢复。", "Your hero is back, as the backup made {0} kept them."),
    727: ("存档里这些部分无法读取，已另外保留，并从空白重新开始：{0}。",
          "These parts of your save could not be read. They are kept aside and start over empty: {0}."),
    728: ("、", ", "),
    730: ("刚才", "just now"),
    731: ("1分钟前", "a minute ago"),
    732: ("{0}分钟前", "{0} minutes ago"),
    733: ("1小时前", "an hour ago"),
    734: ("{0}小时前", "{0} hours ago"),
    735: ("1天前", "a day ago"),
    736: ("{0}天前", "{0} days ago"),
    737: ("之前", "earlier"),
    740: ("任务列表", "the task list"),
    741: ("出战技能", "the chosen skills"),
    742: ("快捷栏", "the quick slots"),
    743: ("吞噬记录", "the devour records"),
    744: ("捕获的怪物", "the captured monsters"),

    # --- the program's own messages, shown before (or after) the game runs (760-769):
    # 760 {0} what failed, {1} the log file; 761 {0} the data folder
    760: ("DelveDeck 遇到错误，不得不停止：{0}\n详细信息在日志里：{1}",
          "DelveDeck ran into an error and had to stop: {0}\nThe details are in the log: {1}"),
    761: ("DelveDeck 已经在这个存档文件夹上运行了：{0}\n请先关掉那个窗口，或者用 --data-dir 换一个文件夹再启动。",
          "DelveDeck is already running on this data folder: {0}\nClose that window first, or start this one with another --data-dir."),

    # --- dungeon (800-899): fight speed, questions before leaving, names of found things
    800: ("战斗速度", "Fight speed"),
    801: ("{0}倍速", "{0}×"),
    802: ("捕捉 生命<30%", "Capture: HP < 30%"),   # a capture card's face
    803: ("首领", "Boss"),                                  # the mark over a boss in a fight
    804: ("返回城镇？本层下次要从头探索，已翻开的格子会重新盖上；已经找到的东西都会保留。",
          "Go back to town? The level starts over next time and its covers close again. Everything you found so far is kept."),
    805: ("免费换牌用完了。看一段视频换一手新牌吗？\n（还剩{0}次）", "No free redraws left. Watch a video for a fresh hand?\n({0} left)"),
    806: ("看视频", "Watch video"),
    807: ("加载中……\n{0}%", "Loading…\n{0}%"),           # the loading cover's count
    # --- town polish (900-999): the guild's plain answers, number and cost looks, item actions
    # {0} = the price
    900: ("你的四项属性都还是初始的10点，重置不会返还任何属性点。仍要花费{0}金币重置吗？",
          "Your four attributes are all still at their starting 10, so a reset gives back no points. Spend {0} gold on it anyway?"),
    901: ("没有可返还的属性点：四项属性都还是初始值。", "No points to give back: your attributes are at their starting values."),
    # --- the privacy panel the consent dialog opens (1100-1119; 1104: {0} the data folder; 1108: {0} seconds)
    1100: ("这份说明随游戏一起提供，讲的是这款游戏在你的电脑上保存什么、保存在哪里。",
           "This page comes with the game. It tells you what the game keeps on your computer and where."),
    1101: ("游戏保存什么", "What the game keeps"),
    1102: ("你的勇士和进度（等级、物品、装备、技能、任务、计时器、铜币、用过的兑换码），你的设置（音量、语言、是否同意播放奖励视频），窗口的大小，以及一份运行日志，用来查找游戏出错的原因。这些内容都不含你的个人信息。",
           "Your hero and progress (level, items, gear, skills, tasks, timers, coins, the gift codes you have used), your settings (volumes, language, whether you agreed to reward videos), the window's size, and a log of how the game ran, used to track down problems. None of it is about you."),
    1103: ("保存在哪里", "Where it is kept"),
    1104: ("全部保存在这台电脑上的一个文件夹里：{0}", "All of it stays in one folder on this computer: {0}"),
    1105: ("什么都不会离开这台电脑", "Nothing leaves this computer"),
    1106: ("游戏从不联网：没有账号，没有统计，没有广告网络，也不会发送或上传任何东西。",
           "The game never goes online: no account, no analytics, no ad network, and nothing is ever sent or uploaded."),
    1107: ("奖励视频", "Reward videos"),
    1108: ("奖励视频是游戏自己画出来的一张小镇商家赞助卡片，播放{0}秒。它不是真正的广告：不会下载任何内容，也不会记录你看了什么。只有你自己选择观看时才会播放。",
           "A reward video is a sponsor card from the town's own shops, drawn by the game itself, that plays for {0} seconds. It is not a real ad: nothing is downloaded and nothing records what you watched. It plays only when you choose to watch one."),
    1109: ("删除你的数据", "Deleting your data"),
    1110: ("在设置里点“删除存档”，游戏保存的一切都会被清除；你也可以直接删除上面那个文件夹。",
           "\"Delete save\" in the settings wipes everything the game keeps. You can also delete the folder above yourself."),

    # --- each skill's own description in the skill shop (920 + the skill's id); the numbers are the rule's
    # own and whole. Strong hits and magic: {0} = the skill's bonus (Act), {1} = its multiplier in percent;
    # plain hits, guards, counters and all-out hits: {0} = the multiplier in percent (a counter: the counter
    # multiplier every counter hits with); captures: none
    921: ("斩击一个敌人，造成攻击力{0}%的伤害", "Strike one enemy for {0}% of your attack"),
    922: ("稳住架势：本回合你的防御按{0}%抵挡每一次攻击", "Brace yourself: your defence counts {0}% against blows this turn"),
    923: ("摆出反击架势：本回合每个攻击你的敌人都会受到攻击力{0}%的还击", "Strike back at every attacker this turn for {0}% of your attack"),
    924: ("向一个敌人射出火花：(魔力+{0})×{1}%", "A spark of magic at one enemy: (magic + {0}) × {1}%"),
    925: ("蓄力重击一个敌人：(攻击力+{0})×{1}%", "A charged blow to one enemy: (attack + {0}) × {1}%"),
    926: ("对一个敌人快速连斩两刀，造成攻击力{0}%的伤害", "Two quick cuts at one enemy for {0}% of your attack"),
    927: ("不耗体力的反击：本回合每个攻击你的敌人都会受到攻击力{0}%的还击", "A free counter: hit back every attacker this turn for {0}% of your attack"),
    928: ("化身铁壁：本回合你的防御按{0}%抵挡每一次攻击", "A wall of iron: your defence counts {0}% against blows this turn"),
    929: ("向一个敌人掷出火球：(魔力+{0})×{1}%", "Hurl a fireball at one enemy: (magic + {0}) × {1}%"),
    930: ("用绳索缚住生命低于30%的怪物，送去矿场干活", "Bind a monster under 30% HP and send it to work in your mine"),
    931: ("闪电在所有敌人之间跳跃，每个敌人受到(魔力+{0})×{1}%", "Lightning leaps through every enemy: (magic + {0}) × {1}% each"),
    932: ("劈开大地般砍向一个敌人：(攻击力+{0})×{1}%", "A ground-splitting cleave at one enemy: (attack + {0}) × {1}%"),
    933: ("孤注一掷打出一击：(魔力+法力+体力)×{0}%，之后法力和体力归零", "All-out blow: (magic + MP + SP) × {0}%; it uses up your MP and SP"),
    934: ("冰霜在所有敌人之间炸开，每个敌人受到(魔力+{0})×{1}%", "A burst of frost hits every enemy: (magic + {0}) × {1}% each"),
    935: ("圣光护盾：本回合你的防御按{0}%抵挡每一次攻击", "A holy shield: your defence counts {0}% against blows this turn"),
    936: ("召唤陨石砸向一个敌人：(魔力+{0})×{1}%", "Call down a meteor on one enemy: (magic + {0}) × {1}%"),
    937: ("禁锢生命低于30%的怪物的灵魂，法力消耗更少，送去矿场", "Bind the soul of a monster under 30% HP for less MP and send it to your mine"),
    938: ("对一个敌人的致命一击：(攻击力+{0})×{1}%", "A finishing blow to one enemy: (attack + {0}) × {1}%"),
    939: ("狂暴之力倾泻在一击中：(魔力+法力+体力)×{0}%，之后法力和体力归零", "Fury in one blow: (magic + MP + SP) × {0}%; it uses up your MP and SP"),
    940: ("群星坠落在所有敌人身上，每个敌人受到(魔力+{0})×{1}%", "Stars fall on every enemy: (magic + {0}) × {1}% each"),

    # --- the backpack's action bar and the sell questions that name what is sold
    # 902: {0} = the price, {1} = the name (the shops' quantity picker fills {0} with the total)
    902: ("以{0}金币出售{1}？", "Sell {1} for {0} gold?"),
    903: ("点击物品，看看可以拿它做什么。", "Tap an item to see what you can do with it."),
    904: ("装备", "Equip"),
    905: ("卖掉一个", "Sell one"),
    906: ("全部卖掉", "Sell all"),
    # {0} = the price, {1} = how many, {2} = the name
    907: ("卖掉全部{1}个{2}，换取{0}金币？", "Sell all {1} × {2} for {0} gold?"),
    # the chosen piece's line: {0} = its name, {1} = how many are held
    908: ("{0}（{1}个）", "{0} ({1} held)"),
    909: ("每小时修炼可得", "Each hour of training earns"),

    # --- qa: purchase questions that name what is bought, as full questions ({0} the price, {1} the name)
    1300: ("花费{0}金币购买{1}？", "Buy {1} for {0} gold?"),
    1301: ("花费{0}铜币购买{1}？", "Buy {1} for {0} coins?"),
    # --- the bounty board: taking a bounty says where it went
    1450: ("已接下悬赏，可在任务列表中查看进度。", "Bounty taken: follow it in your task list."),
}
