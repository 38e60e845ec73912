"""The game's world: maps, monsters, items, equipment, skills and their names.

Plain data that gen_config.py turns into the tables under assets/Config.
"""

# ---------------------------------------------------------------- maps
# (key, EN, CN, short EN, short CN)
MAPS = [
    ("hollow", "Mossy Hollow", "苔藓洞窟"),
    ("warrens", "Goblin Warrens", "哥布林巢穴"),
    ("crypt", "Sunken Crypt", "沉没墓穴"),
    ("silk", "Silkshadow Caverns", "蛛影洞穴"),
    ("ember", "Emberforge Depths", "余烬熔炉"),
    ("frost", "Frostvein Grotto", "霜脉冰窟"),
    ("drowned", "Drowned Halls", "溺亡大厅"),
    ("vault", "Thunder Vaults", "雷霆秘库"),
    ("abyss", "Shadow Abyss", "暗影深渊"),
    ("dragon", "Dragon's Heart", "龙心之巢"),
]

# Three ordinary monsters and one boss per map: (sprite, EN, CN, archetype)
MONSTERS = [
    [("slime_green", "Green Slime", "绿史莱姆", "tank"),
     ("rat_giant", "Giant Rat", "巨鼠", "striker"),
     ("bat_cave", "Cave Bat", "洞穴蝙蝠", "caster"),
     ("slime_king", "Slime King", "史莱姆王", "boss")],
    [("goblin_scout", "Goblin Scout", "哥布林斥候", "striker"),
     ("wolf_grey", "Grey Wolf", "灰狼", "tank"),
     ("goblin_shaman", "Goblin Shaman", "哥布林萨满", "caster"),
     ("goblin_chieftain", "Goblin Chieftain", "哥布林酋长", "boss")],
    [("skeleton_warrior", "Skeleton Warrior", "骷髅战士", "tank"),
     ("ghoul", "Ghoul", "食尸鬼", "striker"),
     ("wraith_wailing", "Wailing Wraith", "哀嚎怨灵", "caster"),
     ("bone_lord", "Bone Lord", "白骨领主", "boss")],
    [("spider_giant", "Giant Spider", "巨型蜘蛛", "striker"),
     ("cave_crawler", "Cave Crawler", "洞穴爬虫", "tank"),
     ("myconid", "Spore Myconid", "孢子菇人", "caster"),
     ("spider_queen", "Spider Queen", "蜘蛛女王", "boss")],
    [("fire_imp", "Fire Imp", "火焰小鬼", "caster"),
     ("magma_golem", "Magma Golem", "熔岩魔像", "tank"),
     ("salamander", "Salamander", "火蜥蜴", "striker"),
     ("forge_tyrant", "Forge Tyrant", "熔炉暴君", "boss")],
    [("frost_sprite", "Frost Sprite", "霜之精灵", "caster"),
     ("frost_troll", "Frost Troll", "霜巨魔", "tank"),
     ("snow_wolf", "Snow Wolf", "雪狼", "striker"),
     ("rime_colossus", "Rime Colossus", "霜寒巨像", "boss")],
    [("deep_lurker", "Deep Lurker", "深渊潜伏者", "striker"),
     ("naga_warrior", "Naga Warrior", "娜迦战士", "tank"),
     ("siren", "Siren", "海妖", "caster"),
     ("kraken_spawn", "Kraken Spawn", "幼年海怪", "boss")],
    [("clockwork_golem", "Clockwork Golem", "发条魔像", "tank"),
     ("storm_elemental", "Storm Elemental", "风暴元素", "caster"),
     ("gargoyle", "Gargoyle", "石像鬼", "striker"),
     ("stone_warden", "Stone Warden", "石之守卫", "boss")],
    [("shade", "Shade", "幽影", "caster"),
     ("nightmare_hound", "Nightmare Hound", "梦魇猎犬", "striker"),
     ("void_stalker", "Void Stalker", "虚空潜行者", "tank"),
     ("abyss_lord", "Abyss Lord", "深渊领主", "boss")],
    [("drake_red", "Red Drake", "赤色幼龙", "tank"),
     ("dragon_cultist", "Dragon Cultist", "龙教信徒", "caster"),
     ("wyvern", "Wyvern", "双足飞龙", "striker"),
     ("elder_dragon", "Elder Dragon", "远古巨龙", "boss")],
]

# ---------------------------------------------------------------- items
# Grocery stock, the first 19 item records: (sprite, EN, CN, type, value, price)
POTIONS = [
    ("potion_hp_small", "Small Healing Potion", "小瓶治疗药水", 1, 20, 12),
    ("potion_hp_medium", "Healing Potion", "治疗药水", 1, 60, 36),
    ("potion_hp_large", "Large Healing Potion", "大瓶治疗药水", 1, 150, 90),
    ("potion_hp_greater", "Greater Healing Potion", "强效治疗药水", 1, 400, 240),
    ("potion_hp_supreme", "Supreme Healing Potion", "极效治疗药水", 1, 1000, 600),
    ("potion_mp_small", "Small Mana Potion", "小瓶法力药水", 2, 10, 15),
    ("potion_mp_medium", "Mana Potion", "法力药水", 2, 30, 45),
    ("potion_mp_large", "Large Mana Potion", "大瓶法力药水", 2, 80, 110),
    ("potion_mp_greater", "Greater Mana Potion", "强效法力药水", 2, 200, 270),
    ("potion_mp_supreme", "Supreme Mana Potion", "极效法力药水", 2, 500, 650),
    ("potion_sp_small", "Small Stamina Tonic", "小瓶体力药剂", 3, 15, 10),
    ("potion_sp_medium", "Stamina Tonic", "体力药剂", 3, 40, 28),
    ("potion_sp_large", "Large Stamina Tonic", "大瓶体力药剂", 3, 100, 70),
    ("potion_sp_greater", "Greater Stamina Tonic", "强效体力药剂", 3, 250, 170),
    ("potion_sp_supreme", "Supreme Stamina Tonic", "极效体力药剂", 3, 600, 400),
    ("elixir_minor", "Minor Elixir", "初级万灵药", 4, 30, 60),
    ("elixir", "Elixir", "万灵药", 4, 100, 200),
    ("elixir_grand", "Grand Elixir", "高级万灵药", 4, 300, 640),
    ("elixir_phoenix", "Phoenix Elixir", "凤凰万灵药", 4, 1000, 2000),
]

# Forging materials (type 5), one per line: (sprite, EN, CN, price)
ORES = [  # one per map, found on ore tiles
    ("ore_copper", "Copper Ore", "铜矿石", 6),
    ("ore_iron", "Iron Ore", "铁矿石", 12),
    ("ore_silver", "Silver Ore", "银矿石", 22),
    ("moonstone", "Moonstone", "月光石", 36),
    ("ore_ember", "Ember Ore", "炎晶矿", 55),
    ("ore_frost_iron", "Frost Iron", "寒铁", 80),
    ("ore_mithril", "Mithril Ore", "秘银矿", 110),
    ("crystal_storm", "Storm Crystal", "雷晶", 150),
    ("obsidian", "Obsidian", "黑曜石", 200),
    ("crystal_dragon", "Dragon Crystal", "龙晶", 260),
]
HERBS = [  # found on herb tiles beside the potions
    ("herb_silverleaf", "Silverleaf", "银叶草", 8),
    ("herb_moonpetal", "Moonpetal", "月瓣花", 24),
    ("herb_firebloom", "Firebloom", "火焰花", 50),
    ("herb_frost_lotus", "Frost Lotus", "冰莲", 90),
    ("herb_shadow_moss", "Shadow Moss", "暗影苔", 150),
]
BOOKS = [  # found on book tiles
    ("book_smithing_basic", "Smithing Primer", "锻造入门", 20),
    ("book_smithing_adept", "Adept's Smithing Manual", "进阶锻造手册", 60),
    ("book_rune_carving", "Rune Carving Codex", "符文雕刻典籍", 140),
    ("book_master_smith", "Master Smith's Notes", "大师锻造笔记", 260),
    ("book_dragon_lore", "Tome of Dragon Lore", "龙族秘典", 420),
]
PARTS = [  # dropped by the map's monsters
    ("slime_gel", "Slime Gel", "史莱姆凝胶", 5),
    ("wolf_pelt", "Wolf Pelt", "狼皮", 10),
    ("bone_shard", "Bone Shard", "碎骨", 18),
    ("spider_silk", "Spider Silk", "蛛丝", 28),
    ("ember_core", "Ember Core", "余烬之核", 42),
    ("frost_shard", "Frost Shard", "寒冰碎片", 60),
    ("tide_scale", "Tide Scale", "潮汐鳞片", 80),
    ("storm_core", "Storm Core", "风暴之核", 105),
    ("void_essence", "Void Essence", "虚空精华", 135),
    ("dragon_scale", "Dragon Scale", "龙鳞", 170),
]
TROPHIES = [  # dropped by the map's boss
    ("royal_jelly", "Royal Jelly", "王者凝胶", 60),
    ("chieftain_totem", "Chieftain's Totem", "酋长图腾", 120),
    ("cursed_skull", "Cursed Skull", "诅咒头骨", 200),
    ("queen_venom", "Queen's Venom", "女王毒液", 300),
    ("tyrant_heart", "Tyrant's Heart", "暴君之心", 420),
    ("eternal_ice", "Eternal Ice", "永冻之冰", 560),
    ("kraken_ink", "Kraken Ink", "海怪墨囊", 720),
    ("warden_rune", "Warden's Rune", "守卫符石", 900),
    ("abyss_eye", "Eye of the Abyss", "深渊之眼", 1100),
    ("dragon_heart", "Dragon Heart", "龙之心", 1400),
]

# ---------------------------------------------------------------- equipment
# Ordinary tiers: (sprite key, EN prefix, CN prefix, weapon sprite, weapon EN, weapon CN)
TIERS = [
    ("copper", "Copper", "铜", "sword", "Sword", "剑"),
    ("iron", "Iron", "铁", "axe", "Axe", "斧"),
    ("silver", "Silver", "银", "spear", "Spear", "长枪"),
    ("moonsteel", "Moonsteel", "月钢", "sabre", "Sabre", "弯刀"),
    ("ember", "Ember", "炎铸", "warhammer", "Warhammer", "战锤"),
    ("frost", "Frost", "霜寒", "glaive", "Glaive", "偃月刀"),
    ("mithril", "Mithril", "秘银", "longsword", "Longsword", "长剑"),
    ("storm", "Storm", "雷铸", "halberd", "Halberd", "战戟"),
    ("obsidian", "Obsidian", "黑曜", "scythe", "Scythe", "镰刀"),
]
# Seats in the order a tier is listed: (seat, type, sprite noun, EN noun, CN noun)
SEAT_ORDER = [
    (0, 1, None, None, None),          # weapon: noun from the tier
    (6, 2, "shield", "Shield", "盾"),
    (2, 2, "helm", "Helm", "盔"),
    (3, 2, "armor", "Mail", "甲"),
    (1, 2, "gauntlets", "Gauntlets", "护手"),
    (4, 2, "boots", "Boots", "靴"),
    (5, 3, "amulet", "Amulet", "护符"),
]

# Artifacts (ids 47-136): ten themes of nine weapons, weakest first.
ARTIFACT_THEMES = [
    # key, EN ("of ..."), CN prefix, stat leaning
    ("dawn", "Dawn", "破晓", "hp"),
    ("tide", "the Tides", "潮汐", "mp"),
    ("ember", "Embers", "余烬", "atk"),
    ("frost", "Frost", "霜华", "def"),
    ("storm", "the Storm", "风暴", "sp"),
    ("star", "the Stars", "星辰", "mde"),
    ("shadow", "Shadows", "暗影", "atk"),
    ("bloodmoon", "the Blood Moon", "血月", "hp"),
    ("thunder", "Thunder", "雷霆", "mde"),
    ("dragon", "the Dragon", "龙魂", "all"),
]
ARTIFACT_KINDS = [
    ("dagger", "Dagger", "匕"),
    ("bow", "Bow", "弓"),
    ("staff", "Staff", "杖"),
    ("spear", "Spear", "枪"),
    ("axe", "Axe", "斧"),
    ("hammer", "Hammer", "锤"),
    ("scythe", "Scythe", "镰"),
    ("blade", "Blade", "刃"),
    ("sword", "Sword", "剑"),
]
