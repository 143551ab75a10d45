"""Writes the play screen's objects (the companion keeper and the GameUI canvas) into content/scenes/Game.json,
keeping the scene's other objects. Run: python3 tools/play_screen.py --merge (without --merge it prints them)."""
import json, os, sys
from content_files import KINDS, ROOT, call, to_json

TOOL = "play_screen.py"
SCENE = os.path.join(ROOT, "scenes", "Game.json")
HEADER = f"// KithSystem and GameUI are written by tools/{TOOL} --merge; the other objects are edited here.\n"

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

def objects():
    keeper = {"name": "KithSystem", "components": [{
        "type": KITH,
        "tamletData": ["@asset:creatures/None"] + [f"@asset:creatures/{k}" for k in KINDS],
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
        text("Hint", rect("top-left", (600, 26), (22, -76), (0, 1)), "Click to look around · WASD to move · Space to jump · Z to throw", 15, "#FFFFFFDD", "MiddleLeft")])

    # The ability bar's buttons come with the companion panels; for now it opens the companion panel.
    # Bottom left, across from the throw button, so the middle of the view stays clear for the companion.
    tamlet_hud = image("TamletHud", rect("bottom-left", (200, 64), (24, 24), (0, 0)), "#17213ACC", active=False, children=[
        button("Companion", rect("center", (180, 48)), "Companion", [call("GameUI", UI, "ToggleKithInfo")], "#2BB3A3", 18)])

    first = dialog("FirstSelect", "Choose your companion", 960, 600,
                   [text("Sub", rect("top", (900, 30), (0, -58), (0.5, 1)), "It follows you, fights for you and grows with you.", 17, "#C9D2E8")] + cards())

    kith_info = dialog("KithInfo", "Companion", 520, 300, [
        text("Body", rect("center", (460, 120), (0, 10)), "Your companion's level, souls and upgrades show here.", 18, "#E8ECF5"),
        button("Close", rect("bottom", (160, 48), (0, 20), (0.5, 0)), "Close", [call("GameUI", UI, "ToggleKithInfo")], "#3D7DF0")])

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
         "healthText": "@object:GameUI/Hud/HealthBox/Health", "textTimer": "@object:GameUI/RespawnTamlet/Panel/Timer"}],
        "children": [hud, tamlet_hud, kith_info, menu, death, respawn, first]}
    return [keeper, screen]

def merge(scene_path):
    """Replaces the play screen's root objects in the scene, keeping every other object and the order; the comment
    lines at the top of the file stay, and the one naming this tool is added when missing."""
    with open(scene_path, encoding="utf-8") as f:
        lines = f.read().splitlines(keepends=True)
    notes = []
    while lines and lines[0].lstrip().startswith("//"):
        notes.append(lines.pop(0))
    scene = json.loads("".join(lines))
    fresh = objects()
    names = {o["name"] for o in fresh}
    scene["objects"] = [o for o in scene["objects"] if o["name"] not in names] + fresh
    if HEADER not in notes:
        notes.insert(0, HEADER)
    with open(scene_path, "w", encoding="utf-8") as f:
        f.write("".join(notes) + to_json(scene))

if __name__ == "__main__":
    if "--merge" in sys.argv:
        merge(SCENE)
    else:
        print(to_json({"objects": objects()}), end="")
