"""Writes the creature shop's list, content/assets/shop/ShopData.json. Run: python3 tools/shop_list.py

An item's index is the creature index the shop hands to the companion keeper, so the list runs in roster order
(KithSystem.tamletData: entry 0 for TamletEnum.None, then the kinds by number); entry 0 is no creature and the
shop offers the items from firstItem on.

Prices against what a player earns: 25000 starter coins, 100 coins for the first level-ups and 50 gems a day
at most from the daily gift. The small, plain creatures cost a level or two's coins; the strong ones ask for
gems as well; the Egglet, the tough all-rounder, is owned from the start."""
from content_files import KINDS, write

TOOL = "shop_list.py"

# kind: (coins, gems, premium)
PRICES = {
    "Bat": (3000, 0, False),
    "Bee": (4500, 0, False),
    "Chick": (2500, 0, False),
    "Egglet": (0, 0, True),
    "Ghost": (8000, 100, False),
    "Mushroom": (6000, 0, False),
    "Seed": (3500, 0, False),
    "Spider": (12000, 250, False),
}


def item(name, coins, gems, premium):
    return {"name": name, "priceCoins": coins, "priceGems": gems, "isPremium": premium}


def shop_list():
    items = [item("None", 0, 0, False)] + [item(kind, *PRICES[kind]) for kind in KINDS]
    return {"type": "Brickwild.TamletShopData", "firstItem": 1, "items": items}


if __name__ == "__main__":
    write(TOOL, "assets/shop/ShopData.json", shop_list())
    print("shop list written")
