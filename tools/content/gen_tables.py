#!/usr/bin/env python3
"""Generates the merge game's tuning tables (assets/Data/*.txt) and the tower
stage tables (assets/GameJson/*.json) from a handful of design parameters.

Python 3 standard library only. Run from anywhere:

    python3 tools/content/gen_tables.py            # rewrite every table
    python3 tools/content/gen_tables.py --check    # exit 1 when a file is stale
    python3 tools/content/gen_tables.py --simulate # print the pacing of a greedy player

Not generated here: translation.txt and conf.txt (hand written); sound.txt
and Effect.txt are generated too but their rows are plain lists below.

Design parameters (all in the block right under this docstring):

Cars ("itemcell", ids 1..CARS)
  INCOME_1              money per second of car 1
  INCOME_RATIO_FIRST/LAST  income of car n+1 over car n, linear from the
                        first step to the last; kept above 2 so a merged car
                        always earns more than the two cars that made it
  PAYBACK_1             seconds of its own income that car 1 costs
  PAYBACK_GROWTH        payback time growth per car level, as knots (car,
                        growth) joined by straight lines; prices therefore
                        grow by income ratio x this factor per level
  ADD_GOLD_FIRST/LAST   price growth per coin purchase of the same car
                        (linear over the car ids)
  INTERVAL_FIRST_MS / INTERVAL_STEP_MS / INTERVAL_MAX_MS
                        length of one earning cycle
  SELL_SHARE            dustbin price as a share of the base coin price
  MERGE_EXP_BASE / MERGE_EXP_GROWTH
                        player experience for making car n by a merge
  DIAMOND_PRICE_*       diamond price of a car
  Shop window, per best car b: coin cars up to b - gap(b), diamond cars up
  to b - 1 (at most two above the coin cars), the video car is the first
  car above the coin cars. gap(b) from SHOP_GAPS.

Player levels ("UserLevelData", "CohortUserLevelData"; LEVELS rows, the
last row has level_up_exp 0 so experience stops at the top level)
  SLOTS_BY_LEVEL        board slots opened at each player level
  LEVEL_EXP_MERGES / LEVEL_CARS_PER_LEVEL
                        experience to leave level L: this many merges that
                        make the car expected at L (1 + L_CARS_PER_LEVEL x
                        (L - 1)), so levels keep pace with the cars
  LEVEL_EXP_EARLY       share of that experience the first levels need, as
                        knots (level, share) joined by straight lines: a
                        new player levels up within the first minutes
  COHORT_EXP_SHARE      the early-install cohort needs this share of it
  LEVEL_REWARD_SECONDS / LEVEL_REWARD_CAR_LEAD
                        the money reward of level L is this many seconds of
                        the income of car L + lead (a fractional car id):
                        about the best car a greedy player holds when it
                        gets there, so every level-up pays at least a
                        minute of the board's income;
                        the diamond reward is 5 + 5 x (level // 5)

Free cars ("FreeItems" timed drops, "ADItems" cars paid by a video), per best
car b: the better car is b - lag, the other one level lower, where
lag = *_LAG_BASE + b / *_LAG_EVERY on average (the two cars' weights
make up the fraction).

Offline earnings ("offlinereward"): OFFLINE_BANDS (minutes from, minutes to,
income share); nothing is paid beyond the last band.

Everything else (tasks, sign-in, wheel, buffs, time items, free rewards,
stage towers and skins) is listed as plain rows further down.
"""

from __future__ import annotations

import argparse
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
DATA = os.path.join(ROOT, "assets", "Data")
GAME_JSON = os.path.join(ROOT, "assets", "GameJson")

# ---------------------------------------------------------------- parameters
CARS = 50
INCOME_1 = 5.0
INCOME_RATIO_FIRST = 2.40
INCOME_RATIO_LAST = 2.15
PAYBACK_1 = 300.0
# (car, growth), linear between the knots. Below 1 first, so the one-key buy offers the newest coin car
# while the board is small; steep through the middle (car 20 after hours, not minutes); then about flat: the
# purchase price rise alone makes each car level take about as long as the one before (a few hours), no wall.
PAYBACK_GROWTH = ((1, 0.99), (4, 1.32), (19, 1.23), (22, 0.95), (50, 1.0))
ADD_GOLD_FIRST = 1.118
ADD_GOLD_LAST = 1.127
INTERVAL_FIRST_MS = 2000
INTERVAL_STEP_MS = 60
INTERVAL_MAX_MS = 5000
SELL_SHARE = 0.25
MERGE_EXP_BASE = 2.0
MERGE_EXP_GROWTH = 1.2
DIAMOND_PRICE_BASE = 10
DIAMOND_PRICE_STEP = 4
SHOP_GAPS = ((6, 2), (12, 3), (CARS, 4))  # (best car up to, gap)

LEVELS = 40
SLOTS_BY_LEVEL = {1: 4, 2: 6, 3: 7, 4: 8, 5: 9, 7: 10, 9: 11, 11: 12}
LEVEL_EXP_MERGES = 21.0
LEVEL_CARS_PER_LEVEL = 1.2
COHORT_EXP_SHARE = 0.8
# Below 1 for the first levels: level 2 within about two minutes of a greedy start, level 3 within eight.
LEVEL_EXP_EARLY = ((1, 0.55), (6, 1.0))
LEVEL_REWARD_SECONDS = 75
LEVEL_REWARD_CAR_LEAD = 3.5


FREE_DROP_LAG_BASE = 2.8
FREE_DROP_LAG_EVERY = 4.15
AD_DROP_LAG_BASE = 2
AD_DROP_LAG_EVERY = 10

OFFLINE_BANDS = ((0, 60, 0.6), (60, 180, 0.4), (180, 480, 0.25), (480, 720, 0.1))

START_MONEY = 20000  # the new player record's money; used by --simulate only


# ------------------------------------------------------------------ helpers
def sig(value: float, digits: int = 3) -> float:
    """Rounds to a few significant digits so the tables read cleanly."""
    return float(f"{value:.{digits}g}")


def money(value: float, digits: int = 3) -> str:
    """Money cell: plain digits up to a billion, exponent form above."""
    value = sig(value, digits)
    if value >= 1e9:
        mantissa, exponent = f"{value:.{digits - 1}e}".split("e")
        mantissa = mantissa.rstrip("0").rstrip(".")
        return f"{mantissa}e{int(exponent)}"
    if value == int(value):
        return str(int(value))
    return f"{value:g}"


def lerp(a: float, b: float, t: float) -> float:
    return a + (b - a) * t


# --------------------------------------------------------------------- cars
CAR_NAMES = [
    "Rusty Hatch", "Pocket Coupe", "City Runner", "Sunny Buggy", "Pickup Pal",
    "Street Kart", "Blue Sedan", "Mini Rally", "Dune Jumper", "Red Roadster",
    "Taxi Turbo", "Wagon Deluxe", "Thunder Van", "Silver Arrow", "Mud Monster",
    "Retro Racer", "Neon Coupe", "Storm Truck", "Desert Fox", "Golden Cab",
    "Cobalt GT", "Night Rider", "Polar Jeep", "Jet Sprint", "Iron Bison",
    "Solar Streak", "Crimson Fury", "Glacier SUV", "Viper Line", "Atlas Hauler",
    "Comet Z", "Falcon RS", "Titan Tank", "Aurora GT", "Blaze Spider",
    "Phantom LX", "Cyclone R", "Emerald Duke", "Hyper Bolt", "Royal Limo",
    "Quantum S", "Nebula X", "Pulsar V8", "Meteor RR", "Inferno One",
    "Galaxy Prime", "Stellar Max", "Nova Legend", "Cosmic King", "Infinity",
]
assert len(CAR_NAMES) == CARS


def shop_gap(best: int) -> int:
    for up_to, gap in SHOP_GAPS:
        if best <= up_to:
            return gap
    return SHOP_GAPS[-1][1]


def coin_limit(best: int) -> int:
    return max(1, best - shop_gap(best))


def diamond_limit(best: int) -> int:
    return max(coin_limit(best), min(best - 1, coin_limit(best) + 2))


def video_car(best: int) -> int:
    if best < 3:
        return -1
    return min(best - 1, coin_limit(best) + 1)


def merge_exp(n: int) -> int:
    return 1 if n == 1 else int(round(MERGE_EXP_BASE * MERGE_EXP_GROWTH ** (n - 2)))


def payback_growth(n: int) -> float:
    """Payback growth from car n - 1 to car n, read off the knots of PAYBACK_GROWTH."""
    knots = PAYBACK_GROWTH
    if n <= knots[0][0]:
        return knots[0][1]
    for (a, ga), (b, gb) in zip(knots, knots[1:]):
        if n <= b:
            return lerp(ga, gb, (n - a) / (b - a))
    return knots[-1][1]


def build_cars() -> list[dict]:
    cars = []
    income = INCOME_1
    payback = PAYBACK_1
    for n in range(1, CARS + 1):
        t = (n - 1) / (CARS - 1)
        if n > 1:
            ratio = lerp(INCOME_RATIO_FIRST, INCOME_RATIO_LAST, (n - 2) / (CARS - 2))
            income *= ratio
            payback *= payback_growth(n)
        per_second = sig(income)
        interval = min(INTERVAL_MAX_MS, INTERVAL_FIRST_MS + INTERVAL_STEP_MS * (n - 1))
        interval = int(round(interval / 100.0) * 100)
        buy = sig(income * payback)
        cars.append({
            "id": n,
            "name": CAR_NAMES[n - 1],
            "level": n,
            "output_gold": sig(per_second * interval / 1000.0, 4),
            "gold_interval": interval,
            "output_gold_second": per_second,
            "gold": buy,
            "unlock_gold_level": coin_limit(n),
            "buy_gold": buy,
            "add_gold": round(lerp(ADD_GOLD_FIRST, ADD_GOLD_LAST, t), 3),
            "unlock_diamond_level": diamond_limit(n),
            "buy_diamond": DIAMOND_PRICE_BASE + DIAMOND_PRICE_STEP * (n - 1),
            "sell_gold": sig(buy * SELL_SHARE),
            "bonusItem_level": video_car(n),
            "merge_exp": merge_exp(n),
        })
    return cars


CAR_COLUMNS = ["id", "name", "level", "output_gold", "gold_interval", "output_gold_second", "gold",
               "unlock_gold_level", "buy_gold", "add_gold", "unlock_diamond_level", "buy_diamond",
               "sell_gold", "bonusItem_level", "merge_exp"]
CAR_MONEY = {"output_gold", "output_gold_second", "gold", "buy_gold", "sell_gold"}


def car_rows(cars: list[dict]) -> list[list]:
    return [[money(c[k], 4 if k == "output_gold" else 3) if k in CAR_MONEY else c[k] for k in CAR_COLUMNS]
            for c in cars]


# ------------------------------------------------------------ player levels
def slots_at(level: int) -> int:
    slots = 4
    for at, count in sorted(SLOTS_BY_LEVEL.items()):
        if level >= at:
            slots = count
    return slots


def early_exp_share(level: int) -> float:
    """Share of the level curve's experience that level needs, read off the knots of LEVEL_EXP_EARLY."""
    knots = LEVEL_EXP_EARLY
    if level <= knots[0][0]:
        return knots[0][1]
    for (a, sa), (b, sb) in zip(knots, knots[1:]):
        if level <= b:
            return lerp(sa, sb, (level - a) / (b - a))
    return knots[-1][1]


def income_of(cars: list[dict], car: float) -> float:
    """Income per second of a fractional car id, geometric between the two whole cars around it."""
    car = min(max(car, 1.0), float(CARS))
    whole = int(car)
    frac = car - whole
    low = cars[whole - 1]["output_gold_second"]
    high = cars[min(whole, CARS - 1)]["output_gold_second"]
    return low * (high / low) ** frac


def build_levels(cars: list[dict], exp_share: float) -> list[list]:
    rows = []
    for level in range(1, LEVELS + 1):
        # The car expected at this level, as a fractional car id, so the
        # curve is smooth between whole cars.
        car = min(float(CARS), 1 + LEVEL_CARS_PER_LEVEL * (level - 1))
        merge_value = MERGE_EXP_BASE * MERGE_EXP_GROWTH ** (car - 2)
        need = LEVEL_EXP_MERGES * merge_value * exp_share * early_exp_share(level)
        exp = 0 if level == LEVELS else int(sig(max(1.0, need), 2))
        if level == 1:
            reward, diamonds = 0.0, 0
        else:
            reward = income_of(cars, level + LEVEL_REWARD_CAR_LEAD) * LEVEL_REWARD_SECONDS
            diamonds = 5 + 5 * (level // 5)
        rows.append([level, exp, slots_at(level), money(reward), diamonds])
    return rows


# ------------------------------------------------------------- buff items
BUFF_INCOME = (10, 20, 30, 45, 60, 80, 100, 130, 160, 200)
BUFF_DISCOUNT = (3, 5, 8, 10, 12, 15, 18, 20, 23, 25)


def build_items(cars: list[dict]) -> list[list]:
    rows = []
    item_id = 1
    for kind, values, name, desc, icon, first_car in (
            (1, BUFF_INCOME, "item_name_income", "item_desc_income", "buff_income", 5),
            (2, BUFF_DISCOUNT, "item_name_discount", "item_desc_discount", "buff_discount", 6)):
        for level, value in enumerate(values, 1):
            # Each level costs about ten coin purchases of a car that is
            # current when the level becomes worth buying.
            car = min(CARS, first_car + 4 * (level - 1))
            price = cars[car - 1]["buy_gold"] * 10
            rows.append([item_id, name, level, desc, kind, value, money(price), icon])
            item_id += 1
    return rows


# -------------------------------------------------------------------- tasks
# (type, subtype, condition, target, award kind, amount, accept_level, name, desc, icon, english name, english desc)
TASKS = [
    (1, 1, 0, 5, 1, 20000, 1, "task_name_daily_merge", "task_desc_merge", "task_merge", "Daily Merges", "Merge cars {0} times"),
    (1, 1, 0, 20, 2, 5, 1, "task_name_daily_merge", "task_desc_merge", "task_merge", "Daily Merges", "Merge cars {0} times"),
    (1, 1, 0, 50, 2, 10, 1, "task_name_daily_merge", "task_desc_merge", "task_merge", "Daily Merges", "Merge cars {0} times"),
    (1, 1, 0, 100, 2, 20, 5, "task_name_daily_merge", "task_desc_merge", "task_merge", "Daily Merges", "Merge cars {0} times"),
    (1, 2, 0, 1, 2, 5, 1, "task_name_daily_video", "task_desc_video", "task_video", "Daily Videos", "Watch {0} videos"),
    (1, 2, 0, 3, 2, 10, 1, "task_name_daily_video", "task_desc_video", "task_video", "Daily Videos", "Watch {0} videos"),
    (1, 2, 0, 5, 2, 20, 1, "task_name_daily_video", "task_desc_video", "task_video", "Daily Videos", "Watch {0} videos"),
]
for _target, _amount in ((50, 10), (200, 20), (500, 40), (1000, 60), (3000, 100), (10000, 200)):
    TASKS.append((2, 1, 0, _target, 2, _amount, 1, "task_name_merge", "task_desc_merge", "task_merge",
                  "Merge Master", "Merge cars {0} times"))
for _target, _amount in ((10, 10), (50, 30), (100, 60), (300, 120)):
    TASKS.append((2, 2, 0, _target, 2, _amount, 1, "task_name_video", "task_desc_video", "task_video",
                  "Video Fan", "Watch {0} videos"))
for _car in range(5, CARS + 1, 5):
    TASKS.append((2, 3, _car, 1, 2, 5 + 2 * _car, max(1, _car - 5), "task_name_car", "task_desc_car", "task_car",
                  "Collector", "Get a level {1} car"))


def build_tasks() -> list[list]:
    rows = []
    for index, (kind, sub, cond, target, award, amount, accept, name, desc, icon, name_en, desc_en) in enumerate(TASKS, 1):
        task_id = (100 if kind == 1 else 200) + index
        rows.append([index, task_id, kind, sub, 1, name, desc, accept, f"{cond}|{target}", f"{award}|{amount}",
                     icon, name_en, desc_en])
    return rows


# ------------------------------------------------------------- small tables
SOUNDS = [
    (1, "BuyCar", "buying or selling a car"),
    (2, "Lose01", "a lost stage"),
    (3, "Merge", "two cars merged or a box opened"),
    (4, "umenucl01", "button tap"),
    (5, "Victory01", "a won stage"),
    (6, "GetAward", "lucky wheel prize"),
    (7, "level_up", "player level up pop-up"),
    (8, "maingame", "main screen background music (loops)"),
]

EFFECTS = [
    ("merge_item", "burst on the slot of a merged car or an opened box"),
    ("drop_item", "burst on the dustbin when a car is sold"),
    ("get_item", "glow on the side panel after a new best car"),
    ("typeBox_1", "closed box on a slot: common box"),
    ("typeBox_2", "closed box on a slot: timed free car box"),
    ("typeBox_3", "closed box on a slot: reward box"),
    ("typeBox_4", "closed box on a slot: big box"),
    ("typeBox_5", "closed box on a slot: gift box"),
    ("mf_gold", "coin burst of the money flight"),
    ("mf_diamond", "diamond burst of the money flight"),
    ("level_up", "sparkles of the player level up pop-up"),
    ("speed_up", "glow while the income speed-up runs"),
]

BOOSTS = [  # hours, diamonds
    (1, 20), (2, 35), (4, 60), (8, 100), (12, 140), (24, 250),
]

DAYS_LOGIN = [  # day, type (1 money, 2 diamonds), reward, reward with a video, extra
    (1, 1, 20000, 60000, 0),
    (2, 2, 10, 30, 0),
    (3, 1, 100000, 300000, 0),
    (4, 2, 20, 60, 0),
    (5, 1, 500000, 1500000, 0),
    (6, 2, 30, 90, 0),
    (7, 2, 100, 300, 0),
]

# Wheel slots: (type, num, weight, icon, prize text, hint text). Types: 1 hours
# of income, 2 free boxes, 3 speed-up seconds, 4 five-fold seconds, 5 diamonds.
# Slot 2 is also the big free box's description (four free cars).
WHEEL = [
    (1, 1, 20, "spin_coin", "prize_coin_1h", "hint_coin_1h"),
    (2, 4, 10, "spin_box", "prize_box_4", "hint_box_4"),
    (3, 300, 15, "spin_speed", "prize_speed_300", "hint_speed_300"),
    (5, 5, 15, "spin_diamond", "prize_diamond_5", "hint_diamond_5"),
    (1, 2, 10, "spin_coin", "prize_coin_2h", "hint_coin_2h"),
    (4, 120, 10, "spin_x5", "prize_x5_120", "hint_x5_120"),
    (2, 2, 15, "spin_box", "prize_box_2", "hint_box_2"),
    (5, 20, 5, "spin_diamond", "prize_diamond_20", "hint_diamond_20"),
]

FREE_BONUS = [  # ID, type (1 five-fold earnings, 2 four free cars), time s, weight, rate, desc, hint image, hint text
    (1, 1, 120, 35, 5, "freebonus_desc_x5", "free_x5", "hint_x5_120"),
    (2, 1, 300, 15, 5, "freebonus_desc_x5_long", "free_x5", "hint_x5_300"),
    (3, 2, 0, 50, 4, "freebonus_desc_cars", "free1", "hint_box_4"),
]

FREE_LEVEL_UP = [  # gap below the highest coin car, chance per 10000, levels added
    (0, 1500, 1), (1, 1200, 1), (2, 1000, 2), (3, 800, 2), (4, 600, 3), (5, 500, 3),
]


def drop_lag(best: int, ad: bool) -> float:
    """How many levels below the best car a free car arrives, on average. The lag
    grows with the best car so a timed drop stays a small help late in the game
    (each level down is worth ~2.3x less), while a car paid for by a video
    stays worth about a minute of income. It grows smoothly: a whole level
    more at once would make the next car level take noticeably longer."""
    return (AD_DROP_LAG_BASE + best / AD_DROP_LAG_EVERY) if ad else (FREE_DROP_LAG_BASE + best / FREE_DROP_LAG_EVERY)


def drop_rows(ad: bool) -> list[list]:
    """Per best car: the two cars around the average lag, weighted so the
    draw lands on that average (each weight at least 5 of 100)."""
    rows = []
    for best in range(1, CARS + 1):
        lag = drop_lag(best, ad)
        high = max(1, best - int(lag))
        low = max(1, high - 1)
        if low == high:
            rows.append([best, high, 100, -1, -1])
        else:
            w_high = min(95, max(5, int(round(100 * (1 - (lag - int(lag)))))))
            rows.append([best, low, 100 - w_high, high, w_high])
    return rows


# -------------------------------------------------------------- stage JSON
def road_settings() -> list[dict]:
    rows = []
    for i in range(25):  # each row serves two stages: stages 0..49
        t = i / 24
        rows.append({
            "ID": i + 1,
            "length": int(round(lerp(30, 90, t))),
            "startEmpty": 5 if i < 10 else 4 if i < 18 else 3,
            "fillMain": int(round(lerp(5, 30, t))),
            "sectorFill": int(round(lerp(30, 65, t))),
            "sectorLenMin": 6 if i < 12 else 5,
            "sectorLenMax": int(round(lerp(16, 12, t))),
            "sectorLenRandom": int(round(lerp(4, 7, t))),
        })
    return rows


def road_settings_loop() -> list[dict]:
    # Past the first table the length is set by the stage (100 to 200 rings);
    # the loop only varies how the dark parts are spread, at about the density
    # of the first table's last row, so the towers' growth alone makes them
    # harder and no loop row stands out (checked with the stage bot).
    shapes = [(3, 30, 63, 5, 12, 6), (3, 32, 64, 5, 12, 7), (3, 28, 64, 5, 12, 6),
              (3, 34, 63, 5, 13, 8), (3, 30, 64, 5, 12, 7), (3, 33, 63, 6, 13, 8),
              (3, 32, 64, 5, 12, 6), (3, 33, 63, 5, 12, 8)]
    return [{"ID": i + 1, "length": 100, "startEmpty": s, "fillMain": fm, "sectorFill": sf,
             "sectorLenMin": lo, "sectorLenMax": hi, "sectorLenRandom": rnd}
            for i, (s, fm, sf, lo, hi, rnd) in enumerate(shapes)]


SKINS = [  # wall, ball, obj1 (top rings), obj2 (bottom rings), bg1, bg2
    ((40, 40, 60), (255, 90, 60), (90, 200, 255), (40, 110, 230), (200, 235, 255), (120, 180, 240)),
    ((50, 30, 50), (255, 200, 40), (255, 140, 170), (220, 60, 120), (255, 225, 235), (240, 160, 190)),
    ((30, 50, 40), (250, 80, 200), (140, 230, 120), (40, 160, 90), (225, 250, 215), (150, 220, 160)),
    ((45, 35, 25), (60, 200, 255), (255, 200, 90), (240, 120, 30), (255, 240, 210), (250, 190, 120)),
    ((30, 30, 55), (255, 255, 255), (180, 150, 255), (100, 70, 220), (230, 220, 255), (170, 150, 240)),
    ((20, 45, 55), (255, 120, 40), (100, 240, 220), (20, 160, 170), (210, 250, 245), (120, 210, 210)),
    ((55, 25, 25), (90, 255, 140), (255, 120, 100), (200, 40, 50), (255, 220, 215), (240, 150, 140)),
    ((35, 35, 35), (255, 230, 60), (200, 200, 210), (110, 110, 130), (235, 235, 240), (170, 170, 185)),
]

# Every ball uses the stage's own clip names for now; a ball family with its
# own sounds gets a row with other names (and the clips under "GameMuice/").
MUSIC = ["Classic", "Rubber", "Metal", "Glass", "Jelly", "Rocket"]


def skins() -> list[dict]:
    keys = ("colWall", "colBall", "colObj1", "colObj2", "colBG1", "colBG2")
    return [dict({"ID": i + 1, "Level": i}, **{k: list(v) for k, v in zip(keys, row)}) for i, row in enumerate(SKINS)]


def music() -> list[dict]:
    # IDs start at 0 so a ball's id is both its row position and its ID.
    return [{"ID": i, "Name": name, "Brick": "brick", "ball_brick": "ball_brick", "fire_start": "fire_start",
             "fire_loop": "fire_loop", "jump": "jump", "game_over": "game_over", "pass": "pass"}
            for i, name in enumerate(MUSIC)]


# ------------------------------------------------------------------ output
def tsv(columns: list[str], rows: list[list]) -> str:
    lines = ["\t".join(columns)]
    for row in rows:
        cells = [str(c) for c in row]
        assert len(cells) == len(columns), (columns, row)
        assert all("\t" not in c and "\n" not in c for c in cells)
        lines.append("\t".join(cells))
    return "\n".join(lines) + "\n"


def build_all() -> dict[str, str]:
    cars = build_cars()
    files: dict[str, str] = {}

    def data(name: str, columns: list[str], rows: list[list]) -> None:
        files[os.path.join(DATA, name + ".txt")] = tsv(columns, rows)

    data("itemcell", CAR_COLUMNS, car_rows(cars))
    data("sound", ["Type", "Name", "Debug"], [list(s) for s in SOUNDS])
    data("Effect", ["id", "Name", "Debug"], [[i, n, d] for i, (n, d) in enumerate(EFFECTS, 1)])
    data("item", ["id", "name", "level", "desc", "type", "value", "price", "icon"], build_items(cars))
    data("missions", ["ID", "task_id", "task_type", "task_subtype", "task_logic", "task_name", "task_desc",
                      "accept_level", "complete_condition", "comm_award", "mission_icon", "task_name_eng",
                      "task_desc_eng"], build_tasks())
    data("BoostPrice", ["boost_id", "time_hour", "diamond_price", "text_name", "text_desc", "icon"],
         [[i, h, d, f"boost_name_{h}h", f"boost_desc_{h}h", f"time_item_{i}"] for i, (h, d) in enumerate(BOOSTS, 1)])
    data("daysLogin", ["day", "type", "reward", "multiple_reward", "extra_reward"], [list(d) for d in DAYS_LOGIN])
    data("prize", ["id", "type", "num", "weight", "icon", "text"],
         [[i, t, n, w, icon, text] for i, (t, n, w, icon, text, _) in enumerate(WHEEL, 1)])
    data("hint", ["id", "type", "num", "icon", "text"],
         [[i, t, n, icon, hint] for i, (t, n, _, icon, _, hint) in enumerate(WHEEL, 1)])
    drop_columns = ["id", "random_level_01", "random_weight_01", "random_level_02", "random_weight_02"]
    data("ADItems", drop_columns, drop_rows(ad=True))
    data("FreeItems", drop_columns, drop_rows(ad=False))
    data("FreeBonus", ["ID", "type", "time", "weight", "rate", "desc", "hintImage", "hintText"],
         [list(r) for r in FREE_BONUS])
    data("FreeLevelUp", ["minus_level", "freelevelup_chance", "plus_level"], [list(r) for r in FREE_LEVEL_UP])
    data("offlinereward", ["min_time", "max_time", "revenue_multiple"], [list(b) for b in OFFLINE_BANDS])
    level_columns = ["user_level", "level_up_exp", "max_plane", "level_up_reward", "reward_diamond"]
    data("UserLevelData", level_columns, build_levels(cars, 1.0))
    data("CohortUserLevelData", level_columns, build_levels(cars, COHORT_EXP_SHARE))

    def game_json(name: str, rows: list[dict]) -> None:
        body = ",\n".join("  " + json.dumps(r, separators=(", ", ": ")) for r in rows)
        files[os.path.join(GAME_JSON, name + ".json")] = "[\n" + body + "\n]\n"

    game_json("RoadSetting", road_settings())
    game_json("RoadSettingLoop", road_settings_loop())
    game_json("Skin", skins())
    game_json("Music", music())
    return files


# --------------------------------------------------------------- simulation
def read_conf() -> dict[str, str]:
    """The hand-written "conf" table: the free-drop timer and the big free box live there."""
    conf = {}
    with open(os.path.join(DATA, "conf.txt"), encoding="utf-8") as f:
        for line in f.read().splitlines()[1:]:
            cells = line.split("\t")
            if len(cells) >= 2:
                conf[cells[0]] = cells[1]
    return conf


SIM_STEP = 0.05    # the C# run's frame: a car pays on the first frame at or after the end of its cycle
SIM_ACTION = 0.5   # the C# run's player makes one tap or drag at most this often
SIM_CAR_MARKS = (5, 10, 15, 20, 25, 30, 40)
SIM_LEVEL_MARKS = (5, 10, 20)
SIM_DROP_PHASE = 0.5  # where the model's stand-in for the drop draw starts (0 to 1)


def simulate(limit_hours: float, quiet: bool = False) -> dict:
    """A model of the C# pacing run (tools/Pacing): an always-present player without ads who merges every pair,
    presses the one-key buy whenever it can pay and has room, takes the timed free cars (taps the big free box
    away: its cars need a video), and on a full board of different cars sells its lowest car when the one-key car
    is at least as good and the sale pays for it. Same rules as the game: the best buy among the five cars below
    the highest coin car, prices rising per purchase, one level per merge, level rewards collected without a
    video, every 41st one-key car free from player level 10 (its video fails, the car stays). Differences from the
    C# run: money flows continuously (cycles rounded up to whole frames), boxes open at once, every move costs
    the same time, the random slot and drop draws are replaced by their first choice / expected value, and a
    car that waited for a free slot is not modelled (timed cars that find no room are lost in both). The C# run
    pays the level rewards only where the level-up pop-up is in the build. With today's tables the two agree
    within a few per cent: level 3 after 6.0 vs 6.0 min, car 10 after 19.2 vs 19.3 min, car 20 after 4.3 vs 4.3 h,
    the top car after 103 vs 103 h.
    The model also flags dead ends: a full board of different cars that are all above the one-key car, which
    only a shop purchase would clear."""
    import math
    conf = read_conf()
    drop_every = float(conf.get("freeCarsTime", "0"))
    big_every = int(conf.get("typeBox_4_frequency", "0"))
    big_from = int(conf.get("typeBox_4_unlock_car_level", "0"))
    cars = build_cars()
    levels = build_levels(cars, 1.0)
    top_level = LEVELS
    income = [0.0]
    for c in cars:
        period = c["gold_interval"] / 1000.0
        frames = math.ceil(period / SIM_STEP - 1e-9) + 1  # the float clock lands a hair short of a whole frame
        income.append(float(c["output_gold"]) / (frames * SIM_STEP))
    drops = drop_rows(ad=False)
    bought = [0] * (CARS + 1)
    board: list[int] = []
    cash, t, best, level, exp = float(START_MONEY), 0.0, 1, 1, 0
    next_drop = drop_every if drop_every > 0 else float("inf")
    drop_count, big_due, one_key_count = 0, False, 0
    drop_share = SIM_DROP_PHASE
    reached = {1: 0.0}
    level_times = {1: 0.0}
    first_merge = None
    stuck = None
    risky: list[int] = []

    def price(n: int) -> float:
        return float(cars[n - 1]["buy_gold"]) * float(cars[n - 1]["add_gold"]) ** bought[n]

    def one_key() -> int:
        e = coin_limit(best)
        return min(range(max(e - 4, 1), e + 1), key=lambda n: (price(n) / float(cars[n - 1]["output_gold_second"]), n))

    def slots() -> int:
        return levels[min(level, top_level) - 1][2]

    def earn(seconds: float) -> None:
        nonlocal cash, t
        cash += sum(income[n] for n in board) * seconds
        t += seconds

    def merge_all() -> None:
        nonlocal best, level, exp, first_merge, cash
        while True:
            pair = next((k for k in sorted(set(board)) if board.count(k) >= 2 and k < CARS), None)
            if pair is None:
                return
            earn(SIM_ACTION)
            board.remove(pair)
            board.remove(pair)
            made = pair + 1
            board.append(made)
            if first_merge is None:
                first_merge = t
            if made > best:
                best = made
                reached[best] = t
            need = levels[level - 1][1]
            if need >= 1 and level < top_level:
                exp += cars[made - 1]["merge_exp"]
                if exp >= need:
                    exp -= need
                    level += 1
                    level_times[level] = t
                    earn(SIM_ACTION)  # closing the level-up pop-up collects its money
                    cash += float(levels[level - 1][3])

    def drop() -> None:
        nonlocal next_drop, drop_count, big_due, drop_share
        next_drop += drop_every
        if len(board) >= slots():
            return  # a timed car finds no room and is lost
        if not big_due:
            row = drops[best - 1]
            # The draw's expected mix without its randomness: the better car whenever its share has built up.
            drop_share += (row[4] if row[3] > 0 else 0) / 100.0
            if drop_share >= 1.0:
                drop_share -= 1.0
                board.append(row[3])
            else:
                board.append(row[1])
            earn(SIM_ACTION)  # tapping the box
        if best < big_from:
            return
        drop_count += 1
        if big_due:
            big_due, drop_count = False, 0
            earn(SIM_ACTION)  # tapping the big box away
        elif drop_count >= big_every > 0:
            big_due = True

    while t < limit_hours * 3600 and best < CARS:
        merge_all()
        if best >= CARS:
            break
        c = one_key()
        free_due = one_key_count >= 40 and level > 9
        p = price(c)
        if best - c >= slots():
            # A board of different cars all above the one-key car would fit: a dead end the player may walk into.
            risky.append(best)
        full = len(board) >= slots()
        lowest = min(board) if board else 0
        if full and lowest > c:
            stuck = f"stuck at car {best}: a full board of different cars, the one-key car {c} is below them all"
            break
        need = p - (float(cars[lowest - 1]["sell_gold"]) if full else 0.0)
        rate = sum(income[n] for n in board)
        if cash < need:
            wait = (need - cash) / rate if rate > 0 else float("inf")
            if next_drop - t < wait:
                earn(next_drop - t)
                drop()
                continue
            if wait == float("inf"):
                stuck = "stuck: no income and no money"
                break
            earn(wait)
        if full:
            board.remove(lowest)
            cash += float(cars[lowest - 1]["sell_gold"])
            earn(SIM_ACTION)
        earn(SIM_ACTION)
        if free_due:
            one_key_count = 0
        else:
            cash -= p
            bought[c] += 1
            one_key_count += 1
        board.append(c)

    out = {"cars": reached, "levels": level_times, "first_merge": first_merge, "stuck": stuck, "end": t,
           "dead_end_risk": sorted(set(risky))}
    if not quiet:
        print_pacing(out, limit_hours)
    return out


def print_pacing(out: dict, limit_hours: float) -> None:
    reached, level_times = out["cars"], out["levels"]
    print(f"greedy player without ads, {limit_hours:g} h limit (model of the C# pacing run)")
    print("car  reached      step   x prev")
    prev_t, prev_step = 0.0, None
    for n in sorted(reached):
        step = reached[n] - prev_t
        ratio = f"{step / prev_step:5.2f}" if prev_step and prev_step >= 60 else ""
        print(f"{n:3d}  {fmt_time(reached[n]):>10}  {fmt_time(step):>8}  {ratio}")
        prev_t, prev_step = reached[n], step
    print("player level reached: " + ", ".join(f"L{lv} {fmt_time(tm)}" for lv, tm in sorted(level_times.items())))

    def at(times: dict, n: int) -> str:
        return fmt_time(times[n]) if n in times else "not reached"

    marks = [("first merge", fmt_time(out["first_merge"]) if out["first_merge"] is not None else "none")]
    marks += [(f"car {n}", at(reached, n)) for n in SIM_CAR_MARKS + (CARS,)]
    marks += [(f"player level {n}", at(level_times, n)) for n in SIM_LEVEL_MARKS + (LEVELS,)]
    steps = [(reached[n] - reached[n - 1], n) for n in sorted(reached) if n - 1 in reached]
    if steps:
        wait, car = max(steps)
        marks.append(("longest wait between two new car levels", f"{fmt_time(wait)} (car {car - 1} to {car})"))
    print("milestones: " + "; ".join(f"{name} {value}" for name, value in marks))
    if out["dead_end_risk"]:
        print("dead ends possible (a full board of different cars above the one-key car) at best cars "
              + ", ".join(str(n) for n in out["dead_end_risk"]))
    if out["stuck"]:
        print(out["stuck"])


def fmt_time(seconds: float) -> str:
    if seconds < 120:
        return f"{seconds:.0f}s"
    if seconds < 7200:
        return f"{seconds / 60:.1f}m"
    return f"{seconds / 3600:.1f}h"


def main() -> int:
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--check", action="store_true", help="only report files that differ")
    parser.add_argument("--simulate", action="store_true", help="print the pacing of a greedy player")
    parser.add_argument("--hours", type=float, default=300.0, help="simulation limit")
    args = parser.parse_args()
    if args.simulate:
        simulate(args.hours)
        return 0
    stale = 0
    for path, text in build_all().items():
        current = None
        if os.path.exists(path):
            with open(path, encoding="utf-8", newline="") as f:
                current = f.read()
        if current == text:
            continue
        stale += 1
        if args.check:
            print(f"stale: {os.path.relpath(path, ROOT)}")
            continue
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        print(f"wrote {os.path.relpath(path, ROOT)}")
    return 1 if args.check and stale else 0


if __name__ == "__main__":
    sys.exit(main())
