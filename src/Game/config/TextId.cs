namespace DelveDeck.Game.Config;

/// <summary>
/// Every localized text the game's code and templates read, by a name that says what it is, grouped by
/// where it is shown. <see cref="FillsAttribute"/> gives the number of placeholders ("{0}" .. "{n-1}") the
/// caller fills; none means a plain text. The data tests hold the "Localization" table to this
/// catalogue: a text used here must exist in both languages with exactly these placeholders. A new
/// text gets its id in tools/ConfigGen/texts.py and its name here.
/// </summary>
public static class TextId
{
    /// <summary>Shared dialog labels and tips.</summary>
    public static class Dialog
    {
        /// <summary>"Return to town"</summary>
        public const long ReturnToTown = 17;
        /// <summary>"OK"</summary>
        public const long OK = 25;
        /// <summary>"Cancel"</summary>
        public const long Cancel = 86;
        /// <summary>"Not enough gold."</summary>
        public const long NotEnoughGold = 116;
        /// <summary>"The video isn't ready yet. Try again in {0} s."</summary>
        [Fills(1)] public const long VideoIsntReadyYet = 191;
    }

    /// <summary>Potion effect names.</summary>
    public static class Potion
    {
        /// <summary>"SP"</summary>
        public const long SP = 21;
        /// <summary>"MP"</summary>
        public const long MP = 23;
        /// <summary>"HP"</summary>
        public const long HP = 92;
        /// <summary>"HP, MP and SP"</summary>
        public const long HPMPAndSP = 93;
    }

    /// <summary>Fortune wheel and check-in.</summary>
    public static class Wheel
    {
        /// <summary>"Check in"</summary>
        public const long CheckIn = 28;
        /// <summary>"You've checked in today. Come back tomorrow!"</summary>
        public const long YouveCheckedInToday = 35;
        /// <summary>"Today's gift is waiting. Check in to claim it!"</summary>
        public const long TodaysGiftWaitingCheck = 36;
        /// <summary>"Checked in"</summary>
        public const long CheckedIn = 37;
        /// <summary>"Not enough coins. A spin costs 10."</summary>
        public const long NotEnoughCoinsSpin = 43;
        /// <summary>"No prize this time. Better luck next spin!"</summary>
        public const long NoPrizeThisTime = 44;
        /// <summary>"Jackpot! You won an artifact!"</summary>
        public const long JackpotWonArtifact = 46;
        /// <summary>"Coins: {0}"</summary>
        [Fills(1)] public const long Coins = 33;
        /// <summary>"Luck: {0}"</summary>
        [Fills(1)] public const long Luck = 34;
        /// <summary>"EXP +{0}"</summary>
        [Fills(1)] public const long ExpGained = 39;
        /// <summary>"Coins +{0}"</summary>
        [Fills(1)] public const long CoinsGained = 40;
        /// <summary>"Attribute points +{0}"</summary>
        [Fills(1)] public const long AttributePoints = 41;
        /// <summary>"Luck +{0}"</summary>
        [Fills(1)] public const long LuckGained = 42;
        /// <summary>"You already own every artifact, so here's {0} gold instead."</summary>
        [Fills(1)] public const long AlreadyOwnEveryArtifact = 45;
    }

    /// <summary>Dungeon tiles, fights, level end and death; dungeon: fight speed, the capture card's face, the boss's mark, leaving a level, a redraw by video, the loading count.</summary>
    public static class Dungeon
    {
        /// <summary>"Gold +{0}"</summary>
        [Fills(1)] public const long GoldGained = 38;
        /// <summary>"A clear spring! HP, MP and SP fully restored."</summary>
        public const long ClearSpring = 49;
        /// <summary>"Level cleared! Head on to the next level?"</summary>
        public const long LevelClearedHeadOn = 51;
        /// <summary>"Next level"</summary>
        public const long NextLevel = 52;
        /// <summary>"Not enough SP! A stamina tonic will help."</summary>
        public const long NotEnoughSPStamina = 53;
        /// <summary>"Not enough MP!"</summary>
        public const long NotEnoughMP = 54;
        /// <summary>"You can't afford any card in your hand. Auto battle is off."</summary>
        public const long CantAffordAnyCard = 55;
        /// <summary>"Watch a video to revive"</summary>
        public const long WatchVideoToRevive = 57;
        /// <summary>"Auto: off"</summary>
        public const long AutoOff = 143;
        /// <summary>"Auto: on"</summary>
        public const long AutoOn = 148;
        /// <summary>"Captured! It's off to work in your mine."</summary>
        public const long CapturedItsOffTo = 183;
        /// <summary>"Capture failed! Knock it below 30% HP and try again."</summary>
        public const long CaptureFailedKnockIt = 184;
        /// <summary>"It's a trap! You lose {0} HP."</summary>
        [Fills(1)] public const long ItsTrapLoseHP = 47;
        /// <summary>"You found: {0}"</summary>
        [Fills(1)] public const long Found = 48;
        /// <summary>"The chest held: {0}"</summary>
        [Fills(1)] public const long ChestHeld = 50;
        /// <summary>"You have fallen... Going back to town costs {0} gold, and you arriv…"</summary>
        [Fills(1)] public const long FallenGoBackForGold = 56;
        /// <summary>"Redraw ({0} free)"</summary>
        [Fills(1)] public const long RedrawFree = 145;
        /// <summary>"Redraw (video, {0} left)"</summary>
        [Fills(1)] public const long RedrawByVideo = 146;
        /// <summary>"Return to town for {0} gold? You lose this fight's reward, and the…"</summary>
        [Fills(1)] public const long ReturnToTownForGold = 147;
        /// <summary>"EXP +{0}    Gold +{1}"</summary>
        [Fills(2)] public const long EXPGold = 119;
        /// <summary>"Fight speed"</summary>
        public const long FightSpeed = 800;
        /// <summary>"Capture: HP &lt; 30%"</summary>
        public const long CaptureHP30 = 802;
        /// <summary>"Boss"</summary>
        public const long Boss = 803;
        /// <summary>"Go back to town? The level starts over next time and its covers clo…"</summary>
        public const long GoBackToTown = 804;
        /// <summary>"Watch video"</summary>
        public const long WatchVideo = 806;
        /// <summary>"{0}×"</summary>
        [Fills(1)] public const long SpeedTimes = 801;
        /// <summary>"No free redraws left. Watch a video for a fresh hand? ({0} left)"</summary>
        [Fills(1)] public const long NoFreeRedrawsLeft = 805;
        /// <summary>"Loading… {0}%"</summary>
        [Fills(1)] public const long Loading = 807;
    }

    /// <summary>Idle training.</summary>
    public static class Idle
    {
        /// <summary>"Idle training: each video adds an hour. When the time is up, claim…"</summary>
        public const long IdleTrainingEachVideo = 58;
        /// <summary>"Start training"</summary>
        public const long StartTraining = 60;
        /// <summary>"Add an hour"</summary>
        public const long AddHour = 61;
        /// <summary>"Claim EXP"</summary>
        public const long ClaimEXP = 62;
        /// <summary>"Training complete! {0} h earned you {1} EXP. Claim it now."</summary>
        [Fills(2)] public const long TrainingCompleteHEarned = 59;
        /// <summary>"Training: {0} h bought Time left: {1}h {2}m {3}s Reward: {4} EXP"</summary>
        [Fills(5)] public const long TrainingHBoughtTime = 63;
    }

    /// <summary>Guide steps: bottom bar, grid, top bar, town, battle screen.</summary>
    public static class Guide
    {
        /// <summary>"Attributes: spend the points you earn from levelling up here."</summary>
        public const long AttributesSpendPointsEarn = 64;
        /// <summary>"Skills: see what you've learned and choose the cards you take into…"</summary>
        public const long SkillsSeeWhatYouve = 65;
        /// <summary>"Equipment: drag gear onto your hero to wear it."</summary>
        public const long EquipmentDragGearOnto = 66;
        /// <summary>"Tasks: follow your bounties and claim the reward when one is done."</summary>
        public const long TasksFollowBountiesAnd = 67;
        /// <summary>"Backpack: your potions, materials and gear."</summary>
        public const long BackpackPotionsMaterialsAnd = 68;
        /// <summary>"Tap a tile to turn it over. Each one costs 1 SP. Gold, potions, che…"</summary>
        public const long TapTileToTurn = 69;
        /// <summary>"Settings: adjust the volume or erase your save."</summary>
        public const long SettingsAdjustVolumeOr = 70;
        /// <summary>"Bounty board: take on tasks here and earn gold for finishing them."</summary>
        public const long BountyBoardTakeOn = 71;
        /// <summary>"Armoury: buy and sell equipment."</summary>
        public const long ArmouryBuyAndSell = 72;
        /// <summary>"Skill shop: spend gold to learn new battle cards."</summary>
        public const long SkillShopSpendGold = 73;
        /// <summary>"Grocery: buy potions and sell what you don't need."</summary>
        public const long GroceryBuyPotionsAnd = 74;
        /// <summary>"Inn: 35 gold buys a night's rest and restores your HP, MP and SP."</summary>
        public const long Inn35GoldBuys = 75;
        /// <summary>"Idle training: watch videos to bank hours and collect plenty of EXP."</summary>
        public const long IdleTrainingWatchVideos = 76;
        /// <summary>"Fortune wheel: daily check-in, wheel spins, the artifact shop and d…"</summary>
        public const long FortuneWheelDailyCheck = 77;
        /// <summary>"Ready? Pick a map and set out on your adventure!"</summary>
        public const long ReadyPickMapAnd = 78;
        /// <summary>"Return: pay 35 gold to leave the fight and head back to town."</summary>
        public const long ReturnPay35Gold = 79;
        /// <summary>"Redraw: deal yourself a fresh hand. Each fight allows only a few."</summary>
        public const long RedrawDealYourselfFresh = 80;
        /// <summary>"Auto: let the game play your cards for you."</summary>
        public const long AutoLetGamePlay = 81;
        /// <summary>"Backpack: you can drink potions in the middle of a fight, too."</summary>
        public const long BackpackCanDrinkPotions = 82;
        /// <summary>"Your hand: tap a card to select it. Each card shows its cost and ef…"</summary>
        public const long HandTapCardTo = 83;
        /// <summary>"Monsters: with a card selected, tap a monster to play it. The icon…"</summary>
        public const long MonstersWithCardSelected = 84;
        /// <summary>"Quick bar: put potions here and use them with a single tap."</summary>
        public const long QuickBarPutPotions = 157;
        /// <summary>"Forge: turn the ore, herbs, books and monster parts you find into p…"</summary>
        public const long ForgeTurnOreHerbs = 168;
        /// <summary>"Guild: pay a fee to reset your attributes and spend the points anew."</summary>
        public const long GuildPayFeeTo = 169;
        /// <summary>"Treasure hunt: watch a video to send out a search party. Every hour…"</summary>
        public const long TreasureHuntWatchVideo = 177;
        /// <summary>"Mine: the monsters you capture dig for gold here. Drop by to collec…"</summary>
        public const long MineMonstersCaptureDig = 190;
    }

    /// <summary>Inn and settings.</summary>
    public static class Inn
    {
        /// <summary>"A night at the inn costs {0} gold and restores your HP, MP and SP.…"</summary>
        [Fills(1)] public const long NightAtInnCosts = 85;
        /// <summary>"Delete all saved data? The game will close, and this can't be undone."</summary>
        public const long DeleteAllSavedData = 198;
    }

    /// <summary>Backpack; the backpack's action bar and the sell questions that name what is sold.</summary>
    public static class Backpack
    {
        /// <summary>"Item"</summary>
        public const long Item = 94;
        /// <summary>"Use"</summary>
        public const long Use = 96;
        /// <summary>"Sell"</summary>
        public const long Sell = 98;
        /// <summary>"Use it to restore {0} {1}?"</summary>
        [Fills(2)] public const long UseItToRestore = 95;
        /// <summary>"Sell the whole stack for {0} gold?"</summary>
        [Fills(1)] public const long SellWholeStackFor = 97;
        /// <summary>"Tap an item to see what you can do with it."</summary>
        public const long TapItemToSee = 903;
        /// <summary>"Equip"</summary>
        public const long Equip = 904;
        /// <summary>"Sell one"</summary>
        public const long SellOne = 905;
        /// <summary>"Sell all"</summary>
        public const long SellAll = 906;
        /// <summary>"Each hour of training earns"</summary>
        public const long EachHourOfTraining = 909;
        /// <summary>"Sell {1} for {0} gold?"</summary>
        [Fills(2)] public const long SellForGold = 902;
        /// <summary>"{0} ({1} held)"</summary>
        [Fills(2)] public const long Held = 908;
        /// <summary>"Sell all {1} × {2} for {0} gold?"</summary>
        [Fills(3)] public const long SellAllForGold = 907;
    }

    /// <summary>Skills: book states, shop wording by card type, card faces.</summary>
    public static class Skills
    {
        /// <summary>"In deck"</summary>
        public const long InDeck = 99;
        /// <summary>"Not in deck"</summary>
        public const long NotInDeck = 100;
        /// <summary>"Basic card"</summary>
        public const long BasicCard = 101;
        /// <summary>"Physical damage to one enemy"</summary>
        public const long PhysicalDamageToOne = 102;
        /// <summary>"Take a defensive stance and soften the monsters' blows this turn"</summary>
        public const long TakeDefensiveStanceAnd = 103;
        /// <summary>"Take a counter stance and strike back at every attacker this turn"</summary>
        public const long TakeCounterStanceAnd = 104;
        /// <summary>"Unleash magic on one enemy"</summary>
        public const long UnleashMagicOnOne = 106;
        /// <summary>"Capture a monster under 30% HP for your mine"</summary>
        public const long CaptureMonsterUnder30 = 182;
        /// <summary>"A charged blow to one enemy that deals {0} extra damage"</summary>
        [Fills(1)] public const long ChargedBlowToOne = 105;
        /// <summary>"Magic that strikes every enemy for {0} extra damage"</summary>
        [Fills(1)] public const long MagicThatStrikesEvery = 107;
        /// <summary>"Damage {0}"</summary>
        [Fills(1)] public const long Damage = 108;
        /// <summary>"Block {0}"</summary>
        [Fills(1)] public const long Block = 109;
        /// <summary>"Counter {0}"</summary>
        [Fills(1)] public const long Counter = 110;
        /// <summary>"Damage {0} to all"</summary>
        [Fills(1)] public const long DamageToAll = 111;
    }

    /// <summary>Shops and the artifact shop.</summary>
    public static class Shops
    {
        /// <summary>"Buy {1} for {0} gold?"</summary>
        [Fills(2)] public const long BuyItemForGold = 1300;
        /// <summary>"Buy {1} for {0} coins?"</summary>
        [Fills(2)] public const long BuyItemForCoins = 1301;
        /// <summary>"Sell"</summary>
        public const long Sell = 113;
        /// <summary>"Buy"</summary>
        public const long Buy = 114;
        /// <summary>"Not enough coins."</summary>
        public const long NotEnoughCoins = 128;
        /// <summary>"Buy for {0} gold:"</summary>
        [Fills(1)] public const long BuyForGold = 115;
        /// <summary>"Sell for {0} gold?"</summary>
        [Fills(1)] public const long SellForGold = 117;
        /// <summary>"Buy this artifact for {0} coins?"</summary>
        [Fills(1)] public const long BuyThisArtifactFor = 127;
    }

    /// <summary>Guild; town polish: the guild's plain answers.</summary>
    public static class Guild
    {
        /// <summary>"Resetting your attributes costs {0} gold, and every point you spent…"</summary>
        [Fills(1)] public const long ResettingAttributesCostsGold = 120;
        /// <summary>"Attributes reset. Time to spend those points again!"</summary>
        public const long AttributesResetTimeTo = 121;
        /// <summary>"Your four attributes are all still at their starting 10, so a reset…"</summary>
        [Fills(1)] public const long FourAttributesAllStill = 900;
        /// <summary>"No points to give back: your attributes are at their starting values."</summary>
        public const long NoPointsToGive = 901;
    }

    /// <summary>The opening story.</summary>
    public static class Story
    {
        /// <summary>"Wake up... wake up, traveller."</summary>
        public const long Line1 = 129;
        /// <summary>"You collapsed at the gates of Greystone, covered in wounds."</summary>
        public const long Line2 = 130;
        /// <summary>"The old dungeon beneath our town is stirring again."</summary>
        public const long Line3 = 131;
        /// <summary>"Every night, monsters crawl up from below and raid our stores."</summary>
        public const long Line4 = 132;
        /// <summary>"One by one our bravest went down. None of them came back."</summary>
        public const long Line5 = 133;
        /// <summary>"But you're different. You walked out of that dungeon alive."</summary>
        public const long Line6 = 134;
        /// <summary>"The smith, the merchants and the innkeeper will all lend you a hand."</summary>
        public const long Line7 = 135;
        /// <summary>"All we ask is that you defeat whatever lurks in the depths."</summary>
        public const long Line8 = 136;
        /// <summary>"They say an ancient dragon sleeps at the very bottom."</summary>
        public const long Line9 = 137;
        /// <summary>"Oh, forgive me. We don't even know your name..."</summary>
        public const long Line10 = 138;
        /// <summary>"A fine name! Greystone will remember it."</summary>
        public const long Line11 = 139;
        /// <summary>"Go now, hero. The dungeon gate stands open."</summary>
        public const long Line12 = 140;
    }

    /// <summary>Equipment panel stats: a base value and a bonus mark for six stats.</summary>
    public static class Equipment
    {
        /// <summary>"HP {0}{1} MP {2}{3} SP {4}{5} Attack {6}{7} Magic {8}{9} Defence {1…"</summary>
        [Fills(12)] public const long StatsWithBonuses = 150;
    }

    /// <summary>Forge and devour; forge and devour: captions, the forging bar, empty lists and hints.</summary>
    public static class Forge
    {
        /// <summary>"Success chance: {0}%"</summary>
        [Fills(1)] public const long SuccessChance = 159;
        /// <summary>"Cost: {0} gold"</summary>
        [Fills(1)] public const long CostGold = 163;
        /// <summary>"Success! You forged {0}."</summary>
        [Fills(1)] public const long SuccessForged = 166;
        /// <summary>"Transfer rate: {0}%"</summary>
        [Fills(1)] public const long TransferRate = 175;
        /// <summary>"Spend {0} gold to raise the transfer rate?"</summary>
        [Fills(1)] public const long SpendGoldToRaise = 195;
        /// <summary>"HP {0}   MP {1}   SP {2} Attack {3}   Defence {4}   Magic {5}"</summary>
        [Fills(6)] public const long PieceStats = 160;
        /// <summary>"The forging failed... the materials and gold are lost."</summary>
        public const long ForgingFailedMaterialsAnd = 165;
        /// <summary>"Devour complete. Your artifact grows stronger!"</summary>
        public const long DevourCompleteArtifactGrows = 174;
        /// <summary>"Recipes"</summary>
        public const long Recipes = 560;
        /// <summary>"Forging..."</summary>
        public const long Forging = 561;
        /// <summary>"No forging materials yet. Look for ore, herbs and books in the dung…"</summary>
        public const long NoForgingMaterialsYet = 562;
        /// <summary>"Materials needed"</summary>
        public const long MaterialsNeeded = 563;
        /// <summary>"Your artifacts"</summary>
        public const long Artifacts = 564;
        /// <summary>"Gear to devour"</summary>
        public const long GearToDevour = 565;
        /// <summary>"No artifacts yet. Try the fortune wheel or the artifact shop!"</summary>
        public const long NoArtifactsYetTry = 566;
        /// <summary>"No gear to devour."</summary>
        public const long NoGearToDevour = 567;
        /// <summary>"Pick an artifact"</summary>
        public const long PickArtifact = 568;
        /// <summary>"Absorbed so far"</summary>
        public const long AbsorbedSoFar = 569;
        /// <summary>"Tap gear to add it; tap a slot to take it back."</summary>
        public const long TapGearToAdd = 571;
    }

    /// <summary>Treasure hunt (177 and 61 are listed above).</summary>
    public static class Treasure
    {
        /// <summary>"Searching: {0} h sent Time left: {1}h {2}m {3}s"</summary>
        [Fills(4)] public const long SearchingHSentTime = 178;
        /// <summary>"The search party is back! Here's what {0} h of searching turned up."</summary>
        [Fills(1)] public const long SearchPartyBackHeres = 179;
        /// <summary>"Send a search party"</summary>
        public const long SendSearchParty = 180;
        /// <summary>"Claim gear"</summary>
        public const long ClaimGear = 181;
    }

    /// <summary>Mine.</summary>
    public static class Mine
    {
        /// <summary>"Shift over"</summary>
        public const long ShiftOver = 187;
        /// <summary>"{0} h left"</summary>
        [Fills(1)] public const long HLeft = 188;
        /// <summary>"Gold ready: {0}"</summary>
        [Fills(1)] public const long GoldReady = 189;
    }

    /// <summary>Gift codes.</summary>
    public static class GiftCode
    {
        /// <summary>"This code is invalid or has already been used."</summary>
        public const long ThisCodeInvalidOr = 193;
        /// <summary>"Code redeemed! Your reward has been delivered."</summary>
        public const long CodeRedeemedRewardHas = 194;
    }

    /// <summary>"no text" for a card type outside 0-7, and "coming soon" for panels of a later version.</summary>
    public static class General
    {
        /// <summary>No text (empty in both languages).</summary>
        public const long None = 0;
        /// <summary>"Coming soon"</summary>
        public const long ComingSoon = 200;
    }

    /// <summary>Fixed labels of panel templates.</summary>
    public static class Labels
    {
        /// <summary>"Start game"</summary>
        public const long StartGame = 300;
        /// <summary>"Settings"</summary>
        public const long Settings = 301;
        /// <summary>"Language"</summary>
        public const long Language = 302;
        /// <summary>"Sound effects"</summary>
        public const long SoundEffects = 303;
        /// <summary>"Music"</summary>
        public const long Music = 304;
        /// <summary>"Delete save"</summary>
        public const long DeleteSave = 305;
        /// <summary>"Close"</summary>
        public const long Close = 306;
        /// <summary>"What's your name, hero?"</summary>
        public const long WhatsNameHero = 307;
        /// <summary>"Skip"</summary>
        public const long Skip = 308;
        /// <summary>"Next"</summary>
        public const long Next = 309;
        /// <summary>"Adventure"</summary>
        public const long Adventure = 310;
        /// <summary>"My shop"</summary>
        public const long MyShop = 311;
        /// <summary>"Grocery"</summary>
        public const long Grocery = 312;
        /// <summary>"Skill shop"</summary>
        public const long SkillShop = 313;
        /// <summary>"Armoury"</summary>
        public const long Armoury = 314;
        /// <summary>"Bounty board"</summary>
        public const long BountyBoard = 315;
        /// <summary>"Guild"</summary>
        public const long Guild = 316;
        /// <summary>"Notices"</summary>
        public const long Notices = 317;
        /// <summary>"Treasure hunt"</summary>
        public const long TreasureHunt = 318;
        /// <summary>"Forge"</summary>
        public const long ForgeBuilding = 319;
        /// <summary>"Mine"</summary>
        public const long Mine = 320;
        /// <summary>"Inn"</summary>
        public const long Inn = 321;
        /// <summary>"Idle training"</summary>
        public const long IdleTraining = 322;
        /// <summary>"Fortune wheel"</summary>
        public const long FortuneWheel = 323;
        /// <summary>"Gift code"</summary>
        public const long GiftCode = 324;
        /// <summary>"Backpack"</summary>
        public const long Backpack = 325;
        /// <summary>"Tasks"</summary>
        public const long Tasks = 326;
        /// <summary>"Equipment"</summary>
        public const long Equipment = 327;
        /// <summary>"Attributes"</summary>
        public const long Attributes = 328;
        /// <summary>"Skills"</summary>
        public const long Skills = 329;
        /// <summary>"Quick bar"</summary>
        public const long QuickBar = 330;
        /// <summary>"All"</summary>
        public const long All = 331;
        /// <summary>"Weapons"</summary>
        public const long Weapons = 332;
        /// <summary>"Armour"</summary>
        public const long Armour = 333;
        /// <summary>"Trinkets"</summary>
        public const long Trinkets = 334;
        /// <summary>"Items"</summary>
        public const long Items = 335;
        /// <summary>"Set quick slots"</summary>
        public const long SetQuickSlots = 336;
        /// <summary>"Strength"</summary>
        public const long Strength = 337;
        /// <summary>"Health"</summary>
        public const long Health = 338;
        /// <summary>"Tenacity"</summary>
        public const long Tenacity = 339;
        /// <summary>"Magic"</summary>
        public const long Magic = 340;
        /// <summary>"Points left"</summary>
        public const long PointsLeft = 341;
        /// <summary>"Forge"</summary>
        public const long ForgeButton = 342;
        /// <summary>"Watch a video: +10% chance"</summary>
        public const long WatchVideo10Chance = 343;
        /// <summary>"Devour"</summary>
        public const long Devour = 344;
        /// <summary>"Boost with a video"</summary>
        public const long BoostWithVideo = 345;
        /// <summary>"Boost with gold"</summary>
        public const long BoostWithGold = 346;
        /// <summary>"Artifact shop"</summary>
        public const long ArtifactShop = 347;
        /// <summary>"For sale"</summary>
        public const long ForSale = 348;
        /// <summary>"Owned"</summary>
        public const long Owned = 349;
        /// <summary>"Spin"</summary>
        public const long Spin = 350;
        /// <summary>"Watch a video for a coin"</summary>
        public const long WatchVideoForCoin = 351;
        /// <summary>"Collect gold"</summary>
        public const long CollectGold = 352;
        /// <summary>"Accept"</summary>
        public const long Accept = 353;
        /// <summary>"Claim"</summary>
        public const long Claim = 354;
        /// <summary>"Redeem"</summary>
        public const long Redeem = 355;
        /// <summary>"Enter your gift code"</summary>
        public const long EnterGiftCode = 356;
        /// <summary>"Reset attributes"</summary>
        public const long ResetAttributes = 357;
        /// <summary>"Welcome to Greystone! Every level of the dungeon hides gold, potion…"</summary>
        public const long WelcomeToGreystoneEvery = 358;
        /// <summary>"Materials"</summary>
        public const long Materials = 359;
        /// <summary>"Chests may hold"</summary>
        public const long ChestsMayHold = 360;
        /// <summary>"Ore"</summary>
        public const long Ore = 361;
        /// <summary>"This game plays reward videos only when you choose to watch one. By…"</summary>
        public const long ThisGamePlaysReward = 362;
        /// <summary>"Agree"</summary>
        public const long Agree = 363;
        /// <summary>"Quit"</summary>
        public const long Quit = 364;
        /// <summary>"Privacy policy"</summary>
        public const long PrivacyPolicy = 365;
        /// <summary>"Maps"</summary>
        public const long Maps = 366;
        /// <summary>"Back"</summary>
        public const long Back = 367;
        /// <summary>"Victory!"</summary>
        public const long Victory = 368;
        /// <summary>"Level"</summary>
        public const long Level = 369;
        /// <summary>"Gold"</summary>
        public const long Gold = 370;
        /// <summary>"EXP"</summary>
        public const long Exp = 371;
    }

    /// <summary>The rewarded video's sponsor card and the saving overlay.</summary>
    public static class Video
    {
        /// <summary>"Sponsored"</summary>
        public const long Sponsored = 372;
        /// <summary>"Reward earned!"</summary>
        public const long RewardEarned = 374;
        /// <summary>"Tap to learn more"</summary>
        public const long TapToLearnMore = 375;
        /// <summary>"Hearthfire Smithy"</summary>
        public const long HearthfireSmithy = 376;
        /// <summary>"Blades sharpened while you wait."</summary>
        public const long BladesSharpenedWhileWait = 377;
        /// <summary>"Greystone Inn"</summary>
        public const long GreystoneInn = 378;
        /// <summary>"Hot soup and a soft bed, just 35 gold a night."</summary>
        public const long HotSoupAndSoft = 379;
        /// <summary>"Old Mole's Carts"</summary>
        public const long OldMolesCarts = 380;
        /// <summary>"Faster carts, more gold from your mine."</summary>
        public const long FasterCartsMoreGold = 381;
        /// <summary>"Thanks for stopping by!"</summary>
        public const long ThanksForStoppingBy = 382;
        /// <summary>"Saving..."</summary>
        public const long Saving = 383;
        /// <summary>"Reward in {0} s"</summary>
        [Fills(1)] public const long RewardInSeconds = 373;
    }

    /// <summary>Title screen, settings, save problems, empty task lists.</summary>
    public static class Title
    {
        /// <summary>"中文"</summary>
        public const long Chinese = 400;
        /// <summary>"English"</summary>
        public const long English = 401;
        /// <summary>"Icons by Lorc, Delapouite and contributors, game-icons.net (CC BY 3…"</summary>
        public const long IconsByLorcDelapouite = 403;
        /// <summary>"A problem with your save"</summary>
        public const long ProblemWithSave = 405;
        /// <summary>"Your hero's save could not be read. Its contents have been kept asi…"</summary>
        public const long SaveUnreadableRestoreOrNew = 406;
        /// <summary>"Your hero's save could not be read. Its contents have been kept asi…"</summary>
        public const long SaveUnreadableNoBackup = 407;
        /// <summary>"Restore backup"</summary>
        public const long RestoreBackup = 408;
        /// <summary>"New game"</summary>
        public const long NewGame = 409;
        /// <summary>"The save file could not be opened, so progress in this session will…"</summary>
        public const long SaveFileCouldNot = 411;
        /// <summary>"No new bounties for your level. Come back after you level up."</summary>
        public const long NoNewBountiesFor = 412;
        /// <summary>"No tasks yet. Take one on the town's bounty board!"</summary>
        public const long NoTasksYetTake = 413;
        /// <summary>"Your name"</summary>
        public const long Name = 414;
        /// <summary>"Version {0}"</summary>
        [Fills(1)] public const long Version = 402;
        /// <summary>"Your saves are kept in: {0}"</summary>
        [Fills(1)] public const long SavesKeptIn = 404;
    }

    /// <summary>Character and shops: equipment and potion tips, the seven slot names, hints, empty lists.</summary>
    public static class Character
    {
        /// <summary>"HP +{0}"</summary>
        [Fills(1)] public const long HPBonus = 500;
        /// <summary>"MP +{0}"</summary>
        [Fills(1)] public const long MPBonus = 501;
        /// <summary>"SP +{0}"</summary>
        [Fills(1)] public const long SPBonus = 502;
        /// <summary>"Attack +{0}"</summary>
        [Fills(1)] public const long AttackBonus = 503;
        /// <summary>"Defence +{0}"</summary>
        [Fills(1)] public const long DefenceBonus = 504;
        /// <summary>"Magic +{0}"</summary>
        [Fills(1)] public const long MagicBonus = 505;
        /// <summary>"Restores {0} {1}"</summary>
        [Fills(2)] public const long Restores = 506;
        /// <summary>"Forging material"</summary>
        public const long ForgingMaterial = 507;
        /// <summary>"Weapon"</summary>
        public const long Weapon = 510;
        /// <summary>"Gloves"</summary>
        public const long Gloves = 511;
        /// <summary>"Helmet"</summary>
        public const long Helmet = 512;
        /// <summary>"Armour"</summary>
        public const long Armour = 513;
        /// <summary>"Boots"</summary>
        public const long Boots = 514;
        /// <summary>"Trinket"</summary>
        public const long Trinket = 515;
        /// <summary>"Shield"</summary>
        public const long Shield = 516;
        /// <summary>"Drag gear onto its slot to wear it, or off to take it off. A double…"</summary>
        public const long DragGearOntoIts = 517;
        /// <summary>"Tap a potion below to put it on the quick bar. Tap a slot to clear it."</summary>
        public const long TapPotionBelowTo = 518;
        /// <summary>"Tap a card to put it in your deck or take it out. Cards in your dec…"</summary>
        public const long TapCardToPut = 519;
        /// <summary>"Confirm"</summary>
        public const long Confirm = 520;
        /// <summary>"Attack"</summary>
        public const long Attack = 521;
        /// <summary>"Defence"</summary>
        public const long Defence = 522;
        /// <summary>"Your items"</summary>
        public const long Items = 523;
        /// <summary>"Your gear"</summary>
        public const long Gear = 524;
        /// <summary>"Your backpack is empty."</summary>
        public const long BackpackEmpty = 525;
        /// <summary>"No potions for the quick bar yet."</summary>
        public const long NoPotionsForQuick = 526;
        /// <summary>"No gear here."</summary>
        public const long NoGearHere = 527;
        /// <summary>"You've learned every skill!"</summary>
        public const long YouveLearnedEverySkill = 528;
        /// <summary>"Your shop isn't open yet. Check back another day."</summary>
        public const long ShopIsntOpenYet = 529;
        /// <summary>"Current stats"</summary>
        public const long CurrentStats = 530;
    }

    /// <summary>Timed and chance features: wheel segments, captions, hints and empty lists.</summary>
    public static class Features
    {
        /// <summary>"No prize"</summary>
        public const long NoPrize = 600;
        /// <summary>"Artifact"</summary>
        public const long Artifact = 601;
        /// <summary>"The guild's trainers can set all four attributes back to 10 and giv…"</summary>
        public const long GuildsTrainersCanSet = 602;
        /// <summary>"Enter a gift code to claim its reward. Each code works once on this…"</summary>
        public const long EnterGiftCodeTo = 604;
        /// <summary>"No workers yet. Capture monsters in battle and they'll dig for gold…"</summary>
        public const long NoWorkersYetCapture = 605;
        /// <summary>"The gear your search party brings back will show up here."</summary>
        public const long GearSearchPartyBrings = 606;
        /// <summary>"Spin the wheel"</summary>
        public const long SpinWheel = 608;
        /// <summary>"10 coins a spin"</summary>
        public const long TenCoinsASpin = 609;
        /// <summary>"You own every artifact!"</summary>
        public const long OwnEveryArtifact = 610;
        /// <summary>"You don't own any artifacts yet."</summary>
        public const long DontOwnAnyArtifacts = 611;
        /// <summary>"Daily check-in"</summary>
        public const long DailyCheckIn = 612;
        /// <summary>"Once your luck is above 300, your next spin wins an artifact."</summary>
        public const long LuckAbove300WinsArtifact = 613;
        /// <summary>"Haul"</summary>
        public const long Haul = 614;
        /// <summary>"Workers"</summary>
        public const long Workers = 615;
        /// <summary>"Points back: {0}"</summary>
        [Fills(1)] public const long PointsBack = 603;
        /// <summary>"{0} gold an hour"</summary>
        [Fills(1)] public const long GoldHour = 607;
    }

    /// <summary>Saving that failed: the message, the reasons, the retry, the overlay, the closing question.</summary>
    public static class SaveFailure
    {
        /// <summary>"Your progress could not be saved: {0}. Save file: {1}"</summary>
        [Fills(2)] public const long ProgressCouldNotBe = 700;
        /// <summary>"the disk is full"</summary>
        public const long DiskFull = 701;
        /// <summary>"the save file is read-only"</summary>
        public const long SaveFileReadOnly = 702;
        /// <summary>"the system does not let the game write to the save folder"</summary>
        public const long SystemDoesNotLet = 703;
        /// <summary>"a folder has taken the save file's name"</summary>
        public const long FolderHasTakenSave = 704;
        /// <summary>"the disk or the system reported an error"</summary>
        public const long DiskOrSystemReported = 705;
        /// <summary>"a newer DelveDeck wrote the save, and this version never writes ove…"</summary>
        public const long NewerDelveDeckWroteSave = 706;
        /// <summary>"the save could not be read at start-up, and the game will not write…"</summary>
        public const long SaveCouldNotBe = 707;
        /// <summary>"Try again"</summary>
        public const long TryAgain = 708;
        /// <summary>"Not saved"</summary>
        public const long NotSaved = 709;
        /// <summary>"Quit anyway"</summary>
        public const long QuitAnyway = 711;
        /// <summary>"Keep playing"</summary>
        public const long KeepPlaying = 712;
        /// <summary>"Progress saved."</summary>
        public const long ProgressSaved = 713;
        /// <summary>"Your progress is not saved ({0}). If you quit now, everything since…"</summary>
        [Fills(1)] public const long ProgressNotSavedIf = 710;
        /// <summary>"Still not saved: {0}."</summary>
        [Fills(1)] public const long StillNotSaved = 714;
    }

    /// <summary>What the title tells about the saved game: newer version, damaged file, backup's age, parts set aside.</summary>
    public static class SavedGame
    {
        /// <summary>"This save was written by a newer DelveDeck ({0}), which this versio…"</summary>
        [Fills(1)] public const long NewerVersionWroteSave = 720;
        /// <summary>"The save file was damaged. It is kept as it was, renamed {0}. There…"</summary>
        [Fills(1)] public const long DamagedSaveStartsAnew = 725;
        /// <summary>"Your hero is back, as the backup made {0} kept them."</summary>
        [Fills(1)] public const long HeroBackAsBackup = 726;
        /// <summary>"These parts of your save could not be read. They are kept aside and…"</summary>
        [Fills(1)] public const long ThesePartsOfSave = 727;
        /// <summary>"{0} minutes ago"</summary>
        [Fills(1)] public const long MinutesAgo = 732;
        /// <summary>"{0} hours ago"</summary>
        [Fills(1)] public const long HoursAgo = 734;
        /// <summary>"{0} days ago"</summary>
        [Fills(1)] public const long DaysAgo = 736;
        /// <summary>"The save file was damaged. It is kept as it was, renamed {0}. The g…"</summary>
        [Fills(2)] public const long DamagedSaveFromBackup = 724;
        /// <summary>"This save was written by a newer version of DelveDeck, which this v…"</summary>
        public const long NewerVersionWroteSaveUnnamed = 721;
        /// <summary>"Quit"</summary>
        public const long Quit = 722;
        /// <summary>"Play unsaved"</summary>
        public const long PlayUnsaved = 723;
        /// <summary>","</summary>
        public const long ListSeparator = 728;
        /// <summary>"just now"</summary>
        public const long JustNow = 730;
        /// <summary>"a minute ago"</summary>
        public const long MinuteAgo = 731;
        /// <summary>"an hour ago"</summary>
        public const long HourAgo = 733;
        /// <summary>"a day ago"</summary>
        public const long DayAgo = 735;
        /// <summary>"earlier"</summary>
        public const long Earlier = 737;
        /// <summary>"the task list"</summary>
        public const long TaskList = 740;
        /// <summary>"the chosen skills"</summary>
        public const long ChosenSkills = 741;
        /// <summary>"the quick slots"</summary>
        public const long QuickSlots = 742;
        /// <summary>"the devour records"</summary>
        public const long DevourRecords = 743;
        /// <summary>"the captured monsters"</summary>
        public const long CapturedMonsters = 744;
    }

    /// <summary>The program's own messages: a fatal error, a data folder already in use.</summary>
    public static class Program
    {
        /// <summary>"DelveDeck ran into an error and had to stop: {0} The details are in…"</summary>
        [Fills(2)] public const long DelveDeckRanIntoError = 760;
        /// <summary>"DelveDeck is already running on this data folder: {0} Close that wi…"</summary>
        [Fills(1)] public const long DelveDeckAlreadyRunningOn = 761;
    }

    /// <summary>The reward toast: headlines, amounts, the level-up banner; the reward toasts of the check-in, the wheel, videos, tasks and the timers.</summary>
    public static class Toast
    {
        /// <summary>"Bounty taken: follow it in your task list."</summary>
        public const long BountyTaken = 1450;
        /// <summary>"Training complete"</summary>
        public const long TrainingComplete = 1052;
        /// <summary>"Your search party is back"</summary>
        public const long SearchPartyBack = 1053;
        /// <summary>"Mine gold collected"</summary>
        public const long MineGoldCollected = 1054;
        /// <summary>"Attributes raised"</summary>
        public const long AttributesRaised = 1057;
        /// <summary>"You feel rested."</summary>
        public const long FeelRested = 1058;
        /// <summary>"The video was closed early: no reward."</summary>
        public const long VideoWasClosedEarly = 1059;
        /// <summary>"+{0} EXP"</summary>
        [Fills(1)] public const long ExpGained = 1050;
        /// <summary>"Level up! You are now level {0}."</summary>
        [Fills(1)] public const long LevelUpNowLevel = 1051;
        /// <summary>"Bought {0}"</summary>
        [Fills(1)] public const long Bought = 1055;
        /// <summary>"Sold {0}"</summary>
        [Fills(1)] public const long Sold = 1056;
        /// <summary>"+{0} points"</summary>
        [Fills(1)] public const long Points = 1060;
        /// <summary>"×{0}"</summary>
        [Fills(1)] public const long Times = 1061;
        /// <summary>"Learned {0}"</summary>
        [Fills(1)] public const long Learned = 1062;
        /// <summary>"+{0}"</summary>
        [Fills(1)] public const long Plus = 1066;
        /// <summary>"-{0}"</summary>
        [Fills(1)] public const long Minus = 1067;
        /// <summary>"{0} +{1}"</summary>
        [Fills(2)] public const long ValuePlusBonus = 1068;
        /// <summary>"Today's gift"</summary>
        public const long TodaysGift = 1350;
        /// <summary>"Wheel prize"</summary>
        public const long WheelPrize = 1351;
        /// <summary>"Thanks for watching!"</summary>
        public const long ThanksForWatching = 1352;
        /// <summary>"Task complete: reward claimed"</summary>
        public const long TaskCompleteRewardClaimed = 1353;
        /// <summary>"One more hour of training"</summary>
        public const long OneMoreHourOf = 1354;
        /// <summary>"The search party stays out an hour longer"</summary>
        public const long SearchPartyStaysOut = 1355;
    }

    /// <summary>A text field refuses characters the font cannot show.</summary>
    public static class Input
    {
        /// <summary>"Characters the font can't show were left out."</summary>
        public const long CharactersFontCantShow = 1357;
        /// <summary>"+{0} h"</summary>
        [Fills(1)] public const long PlusHours = 1356;
    }

    /// <summary>The naming of the hero.</summary>
    public static class Naming
    {
        /// <summary>"Your hero needs a name."</summary>
        public const long HeroNeedsName = 1064;
        /// <summary>"Names are up to {0} characters."</summary>
        [Fills(1)] public const long NamesUpToCharacters = 1065;
        /// <summary>"{0}/{1}"</summary>
        [Fills(2)] public const long CharacterCount = 1063;
    }

    /// <summary>Each skill's own description in the skill shop (920 + the skill's id): strong hits and magic {0} the bonus and {1} the multiplier in percent; plain hits, guards, counters, all-out hits {0} the percent; captures none.</summary>
    public static class SkillDescriptions
    {
        /// <summary>"A spark of magic at one enemy: (magic + {0}) × {1}%"</summary>
        [Fills(2)] public const long SparkOfMagicAt = 924;
        /// <summary>"A charged blow to one enemy: (attack + {0}) × {1}%"</summary>
        [Fills(2)] public const long ChargedBlowToOne = 925;
        /// <summary>"Hurl a fireball at one enemy: (magic + {0}) × {1}%"</summary>
        [Fills(2)] public const long HurlFireballAtOne = 929;
        /// <summary>"Lightning leaps through every enemy: (magic + {0}) × {1}% each"</summary>
        [Fills(2)] public const long LightningLeapsThroughEvery = 931;
        /// <summary>"A ground-splitting cleave at one enemy: (attack + {0}) × {1}%"</summary>
        [Fills(2)] public const long GroundSplittingCleaveAt = 932;
        /// <summary>"A burst of frost hits every enemy: (magic + {0}) × {1}% each"</summary>
        [Fills(2)] public const long BurstOfFrostHits = 934;
        /// <summary>"Call down a meteor on one enemy: (magic + {0}) × {1}%"</summary>
        [Fills(2)] public const long CallDownMeteorOn = 936;
        /// <summary>"A finishing blow to one enemy: (attack + {0}) × {1}%"</summary>
        [Fills(2)] public const long FinishingBlowToOne = 938;
        /// <summary>"Stars fall on every enemy: (magic + {0}) × {1}% each"</summary>
        [Fills(2)] public const long StarsFallOnEvery = 940;
        /// <summary>"Strike one enemy for {0}% of your attack"</summary>
        [Fills(1)] public const long StrikeOneEnemyFor = 921;
        /// <summary>"Brace yourself: your defence counts {0}% against blows this turn"</summary>
        [Fills(1)] public const long BraceYourselfDefenceCounts = 922;
        /// <summary>"Strike back at every attacker this turn for {0}% of your attack"</summary>
        [Fills(1)] public const long StrikeBackAtEvery = 923;
        /// <summary>"Two quick cuts at one enemy for {0}% of your attack"</summary>
        [Fills(1)] public const long TwoQuickCutsAt = 926;
        /// <summary>"A free counter: hit back every attacker this turn for {0}% of your…"</summary>
        [Fills(1)] public const long FreeCounterHitBack = 927;
        /// <summary>"A wall of iron: your defence counts {0}% against blows this turn"</summary>
        [Fills(1)] public const long WallOfIronDefence = 928;
        /// <summary>"All-out blow: (magic + MP + SP) × {0}%; it uses up your MP and SP"</summary>
        [Fills(1)] public const long AllOutBlowMagic = 933;
        /// <summary>"A holy shield: your defence counts {0}% against blows this turn"</summary>
        [Fills(1)] public const long HolyShieldDefenceCounts = 935;
        /// <summary>"Fury in one blow: (magic + MP + SP) × {0}%; it uses up your MP and SP"</summary>
        [Fills(1)] public const long FuryInOneBlow = 939;
        /// <summary>"Bind a monster under 30% HP and send it to work in your mine"</summary>
        public const long BindMonsterUnder30 = 930;
        /// <summary>"Bind the soul of a monster under 30% HP for less MP and send it to…"</summary>
        public const long BindSoulOfMonster = 937;
    }

    /// <summary>The privacy panel: the introduction, five headings and their paragraphs (1104 the folder, 1108 the seconds).</summary>
    public static class Privacy
    {
        /// <summary>"This page comes with the game. It tells you what the game keeps on…"</summary>
        public const long ThisPageComesWith = 1100;
        /// <summary>"What the game keeps"</summary>
        public const long WhatGameKeeps = 1101;
        /// <summary>"Your hero and progress (level, items, gear, skills, tasks, timers,…"</summary>
        public const long HeroAndProgressLevel = 1102;
        /// <summary>"Where it is kept"</summary>
        public const long WhereItKept = 1103;
        /// <summary>"Nothing leaves this computer"</summary>
        public const long NothingLeavesThisComputer = 1105;
        /// <summary>"The game never goes online: no account, no analytics, no ad network…"</summary>
        public const long GameNeverGoesOnline = 1106;
        /// <summary>"Reward videos"</summary>
        public const long RewardVideos = 1107;
        /// <summary>"Deleting your data"</summary>
        public const long DeletingData = 1109;
        /// <summary>""Delete save" in the settings wipes everything the game keeps. You…"</summary>
        public const long DeleteSaveInSettings = 1110;
        /// <summary>"All of it stays in one folder on this computer: {0}"</summary>
        [Fills(1)] public const long WhereItStaysParagraph = 1104;
        /// <summary>"A reward video is a sponsor card from the town's own shops, drawn b…"</summary>
        [Fills(1)] public const long RewardVideoParagraph = 1108;
    }
}
