"""The play scene's inventory and equipment screen, a canvas of its own that tools/play_screen.py writes into
content/scenes/Game.json: the player's stat totals, one row per equipment slot with an unequip button, one row per
bag place with an equip button. The I key opens and closes it. The player's bag,
equipment and base stats are on the scene's Player object."""
from content_files import call
from play_screen import button, dialog, image, rect, text

SCREEN = "Brickwild.InventoryScreen"
ROOT_NAME = "Inventory"
PANEL_PATH = f"{ROOT_NAME}/InventoryPanel/Panel"
SLOTS = ["Head", "MainHand", "OffHand", "Amulet"]  # the player's equipment slots (Player's Platform.Equipment)
BAG_PLACES = 8  # the player's bag capacity (Player's Platform.Inventory)
STATS = [("Health", "Max health", "#FF5A6E"), ("Attack", "Attack", "#FFB74D"), ("Defense", "Defense", "#64B5F6")]


def stat_box(i, name, caption, color):
    return image(name, rect("top", (260, 64), ((i - 1) * 280, -70), (0.5, 1)), "#0B1222CC", [
        text("Caption", rect("top", (240, 24), (0, -6), (0.5, 1)), caption, 15, "#C9D2E8"),
        text("Value", rect("bottom", (240, 32), (0, 6), (0.5, 0)), "0", 22, color, bold=True)])


def row(name, x, y, label, button_label, calls, color):
    """A line with its text on the left and a button on the right."""
    return image(name, rect("top", (470, 40), (x, y), (0.5, 1)), "#24355CF0", [
        text("Text", rect("stretch", (-124, 0), (-52, 0)), label, 15, "#FFFFFF", "MiddleLeft"),
        button("Button", rect("right", (96, 32), (-6, 0), (1, 0.5)), button_label, calls, color, 15)])


def inventory():
    p = PANEL_PATH
    body = [stat_box(i, n, c, col) for i, (n, c, col) in enumerate(STATS)]
    body.append(text("EquippedHeading", rect("top", (470, 30), (-245, -150), (0.5, 1)), "Equipped", 20, "#FFD866", "MiddleLeft", bold=True))
    body.append(text("BagHeading", rect("top", (470, 30), (245, -150), (0.5, 1)), "Bag", 20, "#FFD866", "MiddleLeft", bold=True))
    for i, slot in enumerate(SLOTS):
        body.append(row(f"Slot{i}", -245, -186 - i * 46, f"{slot}: —", "Unequip", [call(ROOT_NAME, SCREEN, "Unequip", i)], "#B0413E"))
    for i in range(BAG_PLACES):
        body.append(row(f"Bag{i}", 245, -186 - i * 46, "", "Equip", [call(ROOT_NAME, SCREEN, "Equip", i)], "#2E9E5B"))
    body.append(text("Hint", rect("bottom-left", (520, 30), (24, 24), (0, 0)), "Equip items to raise your stats · I closes this screen", 15, "#9AA6C4", "MiddleLeft"))
    body.append(button("Close", rect("bottom-right", (130, 44), (-22, 18), (1, 0)), "Close", [call(ROOT_NAME, SCREEN, "TogglePanelInventory")], "#3D4F7A"))
    panel = dialog("InventoryPanel", "Inventory", 1010, 620, body)
    return {"name": ROOT_NAME, "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 11},
        {"type": SCREEN, "key": "I", "panelInventory": f"@object:{ROOT_NAME}/InventoryPanel", "holder": "@object:Player",
         "slots": SLOTS,
         "slotTexts": [f"@object:{p}/Slot{i}/Text" for i in range(len(SLOTS))],
         "unequipButtons": [f"@object:{p}/Slot{i}/Button" for i in range(len(SLOTS))],
         "bagTexts": [f"@object:{p}/Bag{i}/Text" for i in range(BAG_PLACES)],
         "equipButtons": [f"@object:{p}/Bag{i}/Button" for i in range(BAG_PLACES)],
         "healthText": f"@object:{p}/Health/Value", "attackText": f"@object:{p}/Attack/Value", "defenseText": f"@object:{p}/Defense/Value"}],
        "children": [panel]}
