"""The menu's two timed-reward panels for tools/menu_screen.py: free gems (ten slots, the video button and the
reset countdown; Brickwild.FreeGemsAds) and offline earnings (the window's progress, the amounts, claim and
double; Brickwild.OfflineEarn). Also writes the gem picture of the slots, content/assets/ui/gem.png with its
texture and sprite assets (write_gem_picture)."""
import os, struct, zlib

from content_files import ROOT, call, write
from play_screen import button, image, rect, text

TOOL = "menu_screen.py"
UI = "MenuUI"
MENU = "Brickwild.MainMenu"
FREE_GEMS = "Brickwild.FreeGemsAds"
OFFLINE = "Brickwild.OfflineEarn"
SLOTS = 10
GEM = "@asset:ui/Gem"


def free_gems(dialog, close=None):
    """The free-gems panel: two rows of five slots (a gem, and a check mark once received), the countdown to the
    allowance's renewal, the video button and Close (close, else the menu's toggle)."""
    p = f"{UI}/FreeGems/Panel"
    slots = []
    for i in range(SLOTS):
        x, y = -188 + (i % 5) * 94, 38 - (i // 5) * 94
        mark = text("Received", rect("bottom-right", (34, 34), (-2, 2), (1, 0)), "✓", 28, "#4CC38A", bold=True)
        mark["active"] = False
        slots.append(image(f"Slot{i}", rect("center", (82, 82), (x, y)), "#0B1222", [
            {"name": "Gem", "rect": rect("center", (60, 60)),
             "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "Sprite": GEM, "RaycastTarget": False}]},
            mark]))
    body = [
        text("Line", rect("top", (600, 28), (0, -66), (0.5, 1)), "Watch a short video for a free gem, up to ten until the reset.", 17, "#C9D2E8"),
        {"name": "Slots", "rect": rect("center", (470, 190), (0, 20)), "children": slots},
        text("Timer", rect("bottom-left", (250, 44), (22, 20), (0, 0)), "", 17, "#FFD866", "MiddleLeft", bold=True),
        button("Watch", rect("bottom", (200, 48), (0, 18), (0.5, 0)), "Watch  +1 <sprite=1>",
               [call(f"{UI}/FreeGems", FREE_GEMS, "ReceiveReward")], "#1FA5C9", 19)]
    panel = dialog("FreeGems", "Free gems", 640, 400, body, close or call("MainMenu", MENU, "TogglePanelFreeGemsAds"))
    panel["components"].append({
        "type": FREE_GEMS, "hours": 6, "minutes": 0, "timerName": "free_gem_ads",
        "iconGem": [f"@object:{p}/Slots/Slot{i}/Gem" for i in range(SLOTS)],
        "iconReceive": [f"@object:{p}/Slots/Slot{i}/Received" for i in range(SLOTS)],
        "action": f"@object:{p}/Watch", "timer": f"@object:{p}/Timer",
        "resetAfterString": {"key": "free_gems_reset_after"}, "hourString": {"key": "time_unit_hour"},
        "minutString": {"key": "time_unit_minute"},
        "TimePassEvent": [call(f"{UI}/FreeGems", FREE_GEMS, "ResetAllowance")]})
    return panel


def progress(name, r, path, high):
    """A bar the player cannot drag: a slider from 0 to high whose fill shows the value."""
    return {"name": name, "rect": r, "components": [
        {"type": "Engine.UI.Slider", "Interactable": False, "minValue": 0, "maxValue": high, "value": 0,
         "fillRect": f"@object:{path}/FillArea/Fill"}], "children": [
        image("Background", rect("stretch", (0, 0)), "#0B1222", raycast=False),
        {"name": "FillArea", "rect": rect("stretch", (-6, -6)), "children": [
            image("Fill", rect("stretch", (0, 0)), "#E0A800", raycast=False)]}]}


def amount(name, x, icon):
    """One amount: its icon and the number a claim pays."""
    return {"name": name, "rect": rect("center", (170, 52), (x, -44)), "components": [
        {"type": "Engine.UI.Image", "Color": "#0B1222", "Sprite": "@asset:ui/Panel", "Type": "Sliced"}], "children": [
        text("Icon", rect("left", (44, 44), (8, 0), (0, 0.5)), icon, 28),
        text("Value", rect("stretch", (-64, 0), (24, 0)), "0", 26, "#FFFFFF", "MiddleLeft", bold=True)]}


def offline_earn(dialog):
    """The offline-earnings panel: the window's minutes on a bar (0 to 120), the gems and coins a claim pays, the
    claim and double buttons, and Close (where the plain reward frame had it)."""
    p = f"{UI}/OfflineEarn/Panel"
    body = [
        text("Line", rect("top", (500, 26), (0, -62), (0.5, 1)), "Coins your companion gathers while you are away.", 17, "#C9D2E8"),
        progress("Progress", rect("center", (440, 22), (0, 40)), f"{p}/Progress", 120),
        text("Scale", rect("center", (440, 22), (0, 12)), "½ h: 250 <sprite=0>     2 h: 500 <sprite=0> + 1 <sprite=1>", 15, "#C9D2E8"),
        amount("Gems", -95, "<sprite=1>"),
        amount("Coins", 95, "<sprite=0>"),
        button("Claim", rect("bottom-left", (150, 44), (22, 20), (0, 0)), "Claim", [call(f"{UI}/OfflineEarn", OFFLINE, "ClaimReward")], "#2E9E5B", 19),
        button("Double", rect("bottom-left", (200, 44), (186, 20), (0, 0)), "Claim ×2", [call(f"{UI}/OfflineEarn", OFFLINE, "AdsClaimReward")], "#C9871F", 19)]
    panel = dialog("OfflineEarn", "Offline earnings", 560, 340, body, call("MainMenu", MENU, "TogglePanelOfflineEarn"))
    panel["components"].append({
        "type": OFFLINE, "hours": 2, "minutes": 0, "timerName": "offline_earn",
        "textGems": f"@object:{p}/Gems/Value", "textCoins": f"@object:{p}/Coins/Value",
        "sliderProgress": f"@object:{p}/Progress"})
    return panel


def gem_pixels(size=64, samples=4):
    """A cut gem seen from the front: a table and crown above the girdle, a pavilion to the point, lighter facets
    on the left. RGBA rows, edges smoothed by sampling each pixel samples × samples times."""
    crown = [(0.30, 0.16), (0.70, 0.16), (0.92, 0.38), (0.08, 0.38)]
    pavilion = [(0.08, 0.38), (0.92, 0.38), (0.50, 0.90)]
    facets = [  # (polygon, colour) painted in order
        ([(0.08, 0.38), (0.30, 0.16), (0.38, 0.38)], (143, 223, 255)),
        ([(0.30, 0.16), (0.70, 0.16), (0.62, 0.38), (0.38, 0.38)], (110, 205, 250)),
        ([(0.70, 0.16), (0.92, 0.38), (0.62, 0.38)], (52, 150, 222)),
        ([(0.08, 0.38), (0.38, 0.38), (0.50, 0.90)], (70, 175, 238)),
        ([(0.38, 0.38), (0.62, 0.38), (0.50, 0.90)], (40, 130, 210)),
        ([(0.62, 0.38), (0.92, 0.38), (0.50, 0.90)], (24, 96, 180))]

    def inside(poly, x, y):
        hit = False
        for (x1, y1), (x2, y2) in zip(poly, poly[1:] + poly[:1]):
            if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
                hit = not hit
        return hit

    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            r = g = b = a = 0
            for sy in range(samples):
                for sx in range(samples):
                    x, y = (px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size
                    if not (inside(crown, x, y) or inside(pavilion, x, y)):
                        continue
                    colour = (30, 90, 170)
                    for poly, c in facets:
                        if inside(poly, x, y):
                            colour = c
                    r, g, b, a = r + colour[0], g + colour[1], b + colour[2], a + 1
            n = samples * samples
            row += bytes((r // a, g // a, b // a, 255 * a // n) if a else (0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def png(rows, note):
    """An RGBA PNG of the rows with a text chunk naming the tool."""
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    height, width = len(rows), len(rows[0]) // 4
    raw = b"".join(b"\0" + r for r in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"tEXt", b"Comment\0" + note.encode("ascii")) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def write_gem_picture():
    with open(os.path.join(ROOT, "assets", "ui", "gem.png"), "wb") as f:
        f.write(png(gem_pixels(), "Written by tools/menu_screen.py (tools/reward_panels.py)"))
    write(TOOL, os.path.join("assets", "ui", "GemTexture.json"),
          {"type": "Engine.Texture2D", "File": "assets/ui/gem.png", "FilterMode": "Bilinear", "WrapMode": "Clamp"})
    write(TOOL, os.path.join("assets", "ui", "Gem.json"), {"type": "Engine.Sprite", "Texture": "@asset:ui/GemTexture"})
