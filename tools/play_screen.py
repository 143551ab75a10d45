"""Writes the play screen's objects into content/scenes/Game.json, keeping the scene's other objects: the companion
keeper, the GameUI canvas (HUD, ability bar, companion panel and the other panels), the creature shop's canvas and
its previews. Run: python3 tools/play_screen.py --merge (without --merge it prints them)."""
import json, os, sys
import battle_panel
from content_files import KINDS, ROOT, call, to_json

TOOL = "play_screen.py"
SCENE = os.path.join(ROOT, "scenes", "Game.json")
HEADER = f"// KithSystem, GameUI, Shop, ShopRender, Inventory, Battle, AdsManager and the framework's objects (tools/framework_objects.py) are written by tools/{TOOL} --merge; the other objects are edited here.\n"

CARD_COLORS = {"Bat": "#5B3A8C", "Bee": "#E0A800", "Chick": "#F6C915", "Egglet": "#C9B58A", "Ghost": "#7FA8D8",
               "Mushroom": "#D6312B", "Seed": "#6B8E3A", "Spider": "#4A4A55"}
BLURB = {"Bat": "Swift night flyer", "Bee": "Stings hard", "Chick": "Brave and bright", "Egglet": "Tough shell",
         "Ghost": "Floats through fights", "Mushroom": "Heals quickly", "Seed": "Grows strong", "Spider": "Eight-legged hunter"}
PANEL = "@asset:ui/Panel"

def rect(anchor, size, offset=(0, 0), pivot=None):
    r = {"anchor": anchor, "size": list(size), "offset": list(offset)}
    if pivot: r["pivot"] = list(pivot)
    return r

def text(name, r, value, size=18, color="#FFFFFF", align="MiddleCenter", bold=False, raycast=False):
    c = {"type": "Engine.UI.Text", "TextValue": value, "FontSize": size, "Color": color, "Alignment": align, "RaycastTarget": raycast}
    if bold: c["FontStyle"] = "Bold"
    return {"name": name, "rect": r, "components": [c]}

def image(name, r, color, children=None, sliced=True, active=True, extra=None, raycast=True):
    c = {"type": "Engine.UI.Image", "Color": color}
    if not raycast: c["RaycastTarget"] = False
    if sliced: c.update({"Sprite": PANEL, "Type": "Sliced"})
    node = {"name": name, "rect": r, "components": [c] + (extra or [])}
    if children: node["children"] = children
    if not active: node["active"] = False
    return node

def button(name, r, label, calls, color="#3D7DF0", size=18, extra=None, children=None, interactable=True):
    colors = {"Normal": color, "Highlighted": lighten(color), "Pressed": darken(color), "Disabled": "#6B7280A0"}
    b = {"type": "Engine.UI.Button", "Colors": colors, "onClick": calls}
    if not interactable: b["Interactable"] = False
    kids = [text("Label", rect("stretch", (0, 0)), label, size, bold=True)] + (children or [])
    return {"name": name, "rect": r, "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "Sprite": PANEL, "Type": "Sliced"}, b] + (extra or []),
            "children": kids}

def shade(color, f):
    c = color.lstrip("#"); rgb = [int(c[i:i + 2], 16) for i in (0, 2, 4)]
    rgb = [max(0, min(255, int(v * f if f < 1 else v + (255 - v) * (f - 1)))) for v in rgb]
    return "#" + "".join(f"{v:02X}" for v in rgb) + c[6:]

def lighten(c): return shade(c, 1.25)
def darken(c): return shade(c, 0.7)

UI = "Brickwild.GameUI"
KITH = "Brickwild.KithSystem"

def dialog(name, title, width, height, body, active=False):
    """A centred panel over a dimmed screen."""
    panel = image("Panel", rect("center", (width, height)), "#17213AF0",
                  [text("Title", rect("top", (width - 40, 44), (0, -18), (0.5, 1)), title, 26, bold=True)] + body)
    return image(name, rect("stretch", (0, 0)), "#00000088", [panel], sliced=False, active=active,
                 extra=[{"type": "Platform.Voxel.CursorRelease"}])

def picture(kind):
    """The card's picture: the creature's first form, posed three-quarters to the viewer (Platform.CreaturePicture);
    posed pictures are filmed once when the panel opens, so the panel costs nothing to draw after that."""
    return {"name": "Picture", "rect": rect("center", (164, 164), (0, -4)), "components": [
        {"type": "Engine.UI.RawImage", "RaycastTarget": False},
        {"type": "Platform.CreaturePicture", "template": f"@template:creatures/{kind}_1", "turnSpeed": 0, "yaw": -30,
         "image": f"@object:GameUI/FirstSelect/Panel/Card{kind}/Picture"}]}

def cards():
    out = []
    for i, kind in enumerate(KINDS):
        col, row = i % 4, i // 4
        x = -345 + col * 230; y = 52 - row * 232
        card = button(f"Card{kind}", rect("center", (210, 220), (x, y)), "", [call(f"GameUI/FirstSelect/Panel/Card{kind}", "Brickwild.TamletCard", "Select")],
                      color=CARD_COLORS[kind], extra=[{"type": "Brickwild.TamletCard", "index": kind}],
                      children=[picture(kind),
                                text("Name", rect("top", (190, 32), (0, -8), (0.5, 1)), kind, 24, bold=True),
                                text("Blurb", rect("bottom", (190, 26), (0, 8), (0.5, 0)), BLURB[kind], 15, "#F4F4F8")])
        card["children"][0]["components"][0]["TextValue"] = ""
        out.append(card)
    return out

SHOP_PANEL = "Brickwild.ShopPanel"
SHOP = "Brickwild.TamletShop"
INFO = "Brickwild.KithInfo"
HUD_TAMLET = "Brickwild.HudTamlet"
INFO_OBJECT = "GameUI/KithInfo"  # panelKithInfo, holding the KithInfo component
INFO_PANEL = INFO_OBJECT + "/Panel"
ROSTER = ["None"] + KINDS  # KithSystem.tamletData, and the shop list, in this order

def souls_box():
    """The souls held for the chosen companion's kind, beside the health."""
    return image("SoulsBox", rect("top-left", (230, 48), (200, -20), (0, 1)), "#17213ACC", [
        text("Icon", rect("left", (36, 40), (8, 0), (0, 0.5)), "★", 22, "#B39DDB", bold=True),
        text("Souls", rect("stretch", (-48, 0), (22, 0)), "0 souls", 17, bold=True)],
        extra=[{"type": "Brickwild.SoulCounter", "soulsText": "@object:GameUI/Hud/SoulsBox/Souls"}])

ABILITIES = [("Strike", "Q", "#E0533D"), ("Heal", "E", "#4CAF50")]  # the companions' abilities in id order

def ability_bar():
    """Bottom left, across from the throw button, so the middle of the view stays clear for the companion: the
    companion panel's button and one button per ability, each showing its cooldown."""
    width = 8 + 130 + len(ABILITIES) * 118 + 8
    buttons = [button("Companion", rect("left", (130, 48), (8, 0), (0, 0.5)), "Companion", [call("GameUI", UI, "ToggleKithInfo")], "#2BB3A3", 18)]
    for i, (name, key, color) in enumerate(ABILITIES):
        buttons.append(button(name, rect("left", (110, 48), (146 + i * 118, 0), (0, 0.5)), f"{name}  ({key})",
                              [call("GameUI/TamletHud", HUD_TAMLET, "SetCooldown", i)], color, 17))
    bar = image("TamletHud", rect("bottom-left", (width, 64), (24, 24), (0, 0)), "#17213ACC", active=False, children=buttons)
    bar["components"].append({"type": HUD_TAMLET,
                              "btns": [f"@object:GameUI/TamletHud/{n}" for n, _, _ in ABILITIES],
                              "labels": [f"@object:GameUI/TamletHud/{n}/Label" for n, _, _ in ABILITIES],
                              "keys": [k for _, k, _ in ABILITIES],
                              "cooldownTimer": [0 for _ in ABILITIES]})
    return bar

def preview_view(name, size, offset):
    """Where a panel shows the shop's preview on show (TamletShopRender.views), on a dark stage."""
    return image(name + "Stage", rect("center", (size, size), offset), "#0E1628FF", [
        {"name": name, "rect": rect("stretch", (0, 0)), "components": [{"type": "Engine.UI.RawImage", "RaycastTarget": False}]}])

def stat_row(name, caption, y, value="0", value_color="#FFFFFF"):
    return {"name": name, "rect": rect("center", (350, 32), (175, y)), "children": [
        text("Caption", rect("left", (200, 32), (0, 0), (0, 0.5)), caption, 18, "#C9D2E8", "MiddleLeft"),
        text("Value", rect("right", (150, 32), (0, 0), (1, 0.5)), value, 20, value_color, "MiddleRight", bold=True)]}

def soul_bar(y):
    """The soul progress bar: a slider the player cannot drag, its fill showing souls over need."""
    path = f"{INFO_PANEL}/SoulBar"
    return {"name": "SoulBar", "rect": rect("center", (350, 18), (175, y)),
            "components": [{"type": "Engine.UI.Slider", "Interactable": False, "wholeNumbers": True, "maxValue": 1,
                            "fillRect": f"@object:{path}/FillArea/Fill"}],
            "children": [image("Background", rect("stretch", (0, 0)), "#0B1222", raycast=False),
                         {"name": "FillArea", "rect": rect("stretch", (-6, -6)), "children": [
                             image("Fill", rect("stretch", (0, 0)), "#9B7BE0", raycast=False)]}]}

def companion_panel():
    """The companion panel (KithInfo): the chosen creature's preview, name and base stats on the left; level,
    souls, the level-up, the two upgrades and the evolution on the right."""
    p = f"@object:{INFO_PANEL}"
    coin, gem = "<sprite=0>", "<sprite=1>"
    body = [
        preview_view("Preview", 260, (-200, 20)),
        text("Name", rect("center", (300, 40), (-200, -138)), "", 28, bold=True),
        stat_row("Level", "Level", 178),
        stat_row("Health", "Base health", 146),
        stat_row("Damage", "Base damage", 114),
        stat_row("Souls", "Souls", 78, "0/0", "#D8C8FF"),
        soul_bar(52),
        text("Status", rect("center", (350, 28), (175, 24)), "", 17, "#FFD866", bold=True),
        button("LevelUp", rect("center", (350, 52), (175, -20)), "", [call(INFO_OBJECT, INFO, "LevelUp")], "#2BB3A3", children=[
            text("Caption", rect("left", (160, 40), (16, 0), (0, 0.5)), "Level up", 20, align="MiddleLeft", bold=True),
            text("Price", rect("right", (170, 40), (-16, 0), (1, 0.5)), "0 " + coin, 20, align="MiddleRight", bold=True)]),
        button("BuyHealth", rect("center", (170, 46), (85, -78)), f"+5 health  100 {coin}", [call(INFO_OBJECT, INFO, "BuyHealth")], "#3D7DF0", 16),
        button("BuyDamage", rect("center", (170, 46), (265, -78)), f"+5 damage  100 {coin}", [call(INFO_OBJECT, INFO, "BuyDamage")], "#3D7DF0", 16),
        text("Extras", rect("center", (350, 24), (175, -114)), "", 14, "#C9D2E8"),
        button("Evolve", rect("center", (350, 46), (175, -152)), f"Evolve · needs 15000 {coin} 1000 {gem}", [call(INFO_OBJECT, INFO, "Evolve")], "#8A5CD6", 16),
        button("Close", rect("bottom", (160, 44), (0, 16), (0.5, 0)), "Close", [call("GameUI", UI, "ToggleKithInfo")], "#3D4F7A")]
    panel = dialog("KithInfo", "Companion", 780, 520, body)
    panel["components"].append({"type": INFO,
        "tamletNameText": f"{p}/Name", "damageText": f"{p}/Damage/Value", "healthText": f"{p}/Health/Value",
        "currentLevelText": f"{p}/Level/Value", "levelProgressText": f"{p}/Souls/Value", "progressStatusText": f"{p}/Status",
        "priceToLevelUpText": f"{p}/LevelUp/Price", "extrasText": f"{p}/Extras", "progreeSlider": f"{p}/SoulBar",
        "evolutionButton": f"{p}/Evolve", "levelUpButton": f"{p}/LevelUp"})
    return panel

def shop(panel_owner="GameUI"):
    """The creature shop: a canvas of its own over the screen (opened from the play screen's or the menu's Shop
    button, through the ShopPanel on panel_owner), under the wallet's canvas so the balance stays in view. Back and
    next page through the list, the action button selects or buys the creature on show, whose preview turns in the
    middle."""
    path = "Shop/Dim/Panel"
    body = [
        text("Title", rect("top", (600, 44), (0, -18), (0.5, 1)), "Creature shop", 26, bold=True),
        text("Name", rect("top", (600, 40), (0, -62), (0.5, 1)), "", 30, "#FFD866", bold=True),
        preview_view("Preview", 300, (0, 10)),
        button("Back", rect("center", (64, 120), (-250, 10)), "<", [call("Shop", SHOP, "Back")], "#3D4F7A", 34),
        button("Next", rect("center", (64, 120), (250, 10)), ">", [call("Shop", SHOP, "Next")], "#3D4F7A", 34),
        text("Hint", rect("center", (600, 24), (0, -158)), "Your companion comes when you throw the ball (Z).", 15, "#C9D2E8"),
        button("Action", rect("bottom", (280, 60), (0, 22), (0.5, 0)), "Select", [call("Shop", SHOP, "Action")], "#E0A800", 22),
        button("Close", rect("bottom-right", (120, 44), (-22, 22), (1, 0)), "Close", [call(panel_owner, SHOP_PANEL, "TogglePanelShop")], "#3D4F7A")]
    panel = image("Panel", rect("center", (660, 540)), "#17213AF0", body)
    dim = image("Dim", rect("stretch", (0, 0)), "#00000088", [panel], sliced=False)
    return {"name": "Shop", "active": False, "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 10},
        {"type": "Platform.Voxel.CursorRelease"},
        {"type": SHOP, "action": f"@object:{path}/Action", "actionText": f"@object:{path}/Action/Label",
         "tamletName": f"@object:{path}/Name", "data": "@asset:shop/ShopData"}],
        "children": [dim]}

SHOP_VIEW = "@object:Shop/Dim/Panel/PreviewStage/Preview"

def shop_render(views=None):
    """One turning preview per shop item, in roster order (entry 0 hatches as the Egglet), filmed only while on
    show and drawn into the views of the shop and (in the play scene) the companion panel."""
    previews = []
    for kind in ROSTER:
        form = "Egglet" if kind == "None" else kind
        previews.append({"name": f"Preview{kind}", "active": False, "components": [
            {"type": "Platform.CreaturePicture", "template": f"@template:creatures/{form}_1", "pictureSize": 320,
             "turnSpeed": 30, "yaw": -30}]})
    return {"name": "ShopRender", "components": [
        {"type": "Brickwild.TamletShopRender",
         "shopTamlets": [f"@object:ShopRender/Preview{k}" for k in ROSTER],
         "views": views if views is not None else [SHOP_VIEW, f"@object:{INFO_PANEL}/PreviewStage/Preview"]}],
        "children": previews}

def objects():
    keeper = {"name": "KithSystem", "components": [{
        "type": KITH,
        "tamletData": [f"@asset:creatures/{k}" for k in ROSTER],
        "kithball": "@template:props/Kithball",
        "gameUI": "@object:GameUI"}]}

    hud = image("Hud", rect("stretch", (0, 0)), "#00000000", sliced=False, raycast=False, children=[
        image("HealthBox", rect("top-left", (170, 48), (20, -20), (0, 1)), "#17213ACC", [
            text("Heart", rect("left", (40, 40), (8, 0), (0, 0.5)), "♥", 26, "#FF5A6E", bold=True),
            text("Health", rect("stretch", (0, 0), (20, 0)), "20/20", 22, bold=True)]),
        button("ThrowButton", rect("bottom-right", (170, 64), (-24, 24), (1, 0)), "Throw  (Z)", [], "#E0533D", 20,
               extra=[{"type": "Platform.TouchKey", "key": "Z"}]),
        button("MenuButton", rect("top-right", (130, 48), (-20, -20), (1, 1)), "Menu  (M)", [], "#3D4F7A", 18,
               extra=[{"type": "Platform.TouchKey", "key": "M"}]),
        text("Hint", rect("top-left", (600, 26), (22, -76), (0, 1)), "Click to look around · WASD to move · Space to jump · Z to throw", 15, "#FFFFFFDD", "MiddleLeft"),
        souls_box(),
        button("ShopButton", rect("top-right", (120, 48), (-620, -20), (1, 1)), "Shop", [call("GameUI", SHOP_PANEL, "TogglePanelShop")], "#8A5CD6", 18)])

    tamlet_hud = ability_bar()

    first = dialog("FirstSelect", "Choose your companion", 960, 600,
                   [text("Sub", rect("top", (900, 30), (0, -58), (0.5, 1)), "It follows you, fights for you and grows with you.", 17, "#C9D2E8")] + cards())

    kith_info = companion_panel()

    menu = dialog("Menu", "Paused", 420, 300, [
        button("Resume", rect("center", (300, 56), (0, 20)), "Resume", [call("GameUI", UI, "TogglePanelMenu")], "#3D7DF0", 20),
        button("MainMenu", rect("center", (300, 56), (0, -56)), "Main menu", [call("GameUI", UI, "LoadMainMenu")], "#E0533D", 20)])

    death = dialog("Death", "You fainted", 420, 240, [
        button("Close", rect("bottom", (180, 52), (0, 24), (0.5, 0)), "Get up", [call("GameUI", UI, "TogglePanelDeath")], "#3D7DF0", 20)])

    respawn = dialog("RespawnTamlet", "Companion knocked out", 520, 320, [
        text("Timer", rect("center", (300, 70), (0, 40)), "05:00", 52, "#FFD866", bold=True),
        text("Status", rect("center", (460, 40), (0, -20)), "", 16, "#C9D2E8"),
        button("Revive", rect("bottom-left", (200, 52), (40, 24), (0, 0)), "Revive", [call("KithSystem", KITH, "Rebirth")], "#2BB3A3", 20),
        button("Close", rect("bottom-right", (200, 52), (-40, 24), (1, 0)), "Close", [call("GameUI", UI, "ToggleUIRespawnTamlet")], "#3D4F7A", 20)])
    respawn["components"].append({"type": "Brickwild.RespawnPanel",
                                  "reviveButton": "@object:GameUI/RespawnTamlet/Panel/Revive",
                                  "status": "@object:GameUI/RespawnTamlet/Panel/Status"})

    screen = {"name": "GameUI", "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 10},
        {"type": UI,
         "panelFirstSelect": "@object:GameUI/FirstSelect", "panelKithInfo": "@object:GameUI/KithInfo",
         "panelTamletHud": "@object:GameUI/TamletHud", "panelMenu": "@object:GameUI/Menu", "panelHud": "@object:GameUI/Hud",
         "panelDeath": "@object:GameUI/Death", "panelRespawnTamlet": "@object:GameUI/RespawnTamlet",
         "healthText": "@object:GameUI/Hud/HealthBox/Health", "textTimer": "@object:GameUI/RespawnTamlet/Panel/Timer"},
        {"type": SHOP_PANEL, "panelShop": "@object:Shop"}],
        "children": [hud, tamlet_hud, kith_info, menu, death, respawn, first]}
    from inventory_screen import inventory
    from framework_objects import play_objects
    return [keeper, screen, shop(), shop_render(), inventory()] + battle_panel.objects() + play_objects()

def merge(scene_path):
    """Replaces the play screen's root objects in the scene, keeping every other object and the order; the comment
    lines at the top of the file stay, and the one naming this tool comes first, in its present words."""
    with open(scene_path, encoding="utf-8") as f:
        lines = f.read().splitlines(keepends=True)
    notes = []
    while lines and lines[0].lstrip().startswith("//"):
        notes.append(lines.pop(0))
    scene = json.loads("".join(lines))
    fresh = objects()
    names = {o["name"] for o in fresh}
    scene["objects"] = [o for o in scene["objects"] if o["name"] not in names] + fresh
    notes = [HEADER] + [n for n in notes if f"tools/{TOOL} --merge" not in n]
    with open(scene_path, "w", encoding="utf-8") as f:
        f.write("".join(notes) + to_json(scene))

if __name__ == "__main__":
    if "--merge" in sys.argv:
        merge(SCENE)
    else:
        print(to_json({"objects": objects()}), end="")
