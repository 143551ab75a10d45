"""The mods: their data assets and logos (content/assets/worlds/ModsData.json, assets/worlds/mods/), written when run,
and the menu's mods panel and mods manager, which tools/menu_screen.py places in the menu scene. The panel has one
line per mod with its logo, name, description and a toggle bound to the mod's ModEnable.
Run: python3 tools/mods_panel.py (then python3 tools/menu_screen.py for the panel)."""
import math, os, struct, zlib

from content_files import ROOT, write

TOOL = "mods_panel.py"
MOD = "Brickwild.Mod"
ROW = "Brickwild.ModRow"
UI = "MenuUI"
LOGO = 96

# In ModsData order: the place is the mod's number.
MODS = [
    ("RealisticWater", "Realistic water",
     "Animated, deeper-looking water and a post-processing pass over the whole view. Takes effect when a world starts."),
    ("BiomeAmbience", "Biome ambience",
     "Birds, insects, wind and rain that follow the biome you stand in: forest, grassland, savannah and rain forest."),
]


# ---------------------------------------------------------------- logos

def png(width, height, pixels):
    """RGBA pixels (rows of (r, g, b, a)) as PNG bytes."""
    raw = b"".join(b"\0" + bytes(c for px in row for c in px) for row in pixels)

    def chunk(tag, body):
        return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def mix(a, b, t):
    return tuple(round(x + (y - x) * t) for x, y in zip(a, b))


def badge(paint):
    """A rounded square badge; paint(x, y) in 0..1 gives the colour inside it."""
    rows = []
    for j in range(LOGO):
        row = []
        for i in range(LOGO):
            x, y = (i + 0.5) / LOGO, (j + 0.5) / LOGO
            dx, dy = max(abs(x - 0.5) - 0.34, 0), max(abs(y - 0.5) - 0.34, 0)
            edge = 0.14 - math.hypot(dx, dy)
            alpha = max(0.0, min(1.0, edge * LOGO))
            r, g, b = paint(x, y)
            row.append((r, g, b, round(255 * alpha)))
        rows.append(row)
    return png(LOGO, LOGO, rows)


def water_logo(x, y):
    deep, shallow, foam, sky = (18, 52, 112), (46, 132, 196), (226, 244, 255), (120, 190, 240)
    if y < 0.42:
        colour = mix(sky, (196, 228, 250), y / 0.42)
        if math.hypot(x - 0.72, y - 0.2) < 0.09:
            colour = (255, 226, 120)  # the sun over the water
        return colour
    colour = mix(shallow, deep, (y - 0.42) / 0.58)
    for k, base in enumerate((0.5, 0.66, 0.82)):
        crest = base + 0.035 * math.sin(2 * math.pi * (x * 2.2 + k * 0.33))
        if abs(y - crest) < 0.018:
            return foam
    return colour


def ambience_logo(x, y):
    colour = mix((44, 120, 70), (22, 70, 44), y)
    # a speaker on the left, three sound arcs to its right
    if 0.2 < x < 0.32 and 0.4 < y < 0.6:
        return (240, 240, 228)
    if 0.32 <= x < 0.44 and abs(y - 0.5) < 0.1 + (x - 0.32) * 1.2:
        return (240, 240, 228)
    r = math.hypot(x - 0.44, y - 0.5)
    if x > 0.46 and abs(y - 0.5) < (x - 0.44) * 1.4:
        for arc in (0.14, 0.24, 0.34):
            if abs(r - arc) < 0.025:
                return (180, 232, 120)
    return colour


def assets():
    logos = {"RealisticWater": water_logo, "BiomeAmbience": ambience_logo}
    folder = os.path.join(ROOT, "assets", "worlds", "mods")
    os.makedirs(folder, exist_ok=True)
    for key, name, description in MODS:
        with open(os.path.join(folder, f"{key}Logo.png"), "wb") as f:
            f.write(badge(logos[key]))
        write(TOOL, f"assets/worlds/mods/{key}LogoTexture.json", {
            "type": "Engine.Texture2D", "File": f"assets/worlds/mods/{key}Logo.png", "FilterMode": "Bilinear", "WrapMode": "Clamp"})
        write(TOOL, f"assets/worlds/mods/{key}Logo.json", {"type": "Engine.Sprite", "Texture": f"@asset:worlds/mods/{key}LogoTexture"})
        # available and switched off until the mods manager makes them available at the start of the menu
        write(TOOL, f"assets/worlds/mods/{key}.json", {
            "type": MOD, "modName": name, "modDesc": description, "modLogo": f"@asset:worlds/mods/{key}Logo",
            "modAvailable": False, "modEnable": False})
    write(TOOL, "assets/worlds/ModsData.json", {
        "type": "Brickwild.ModsData", "modsData": [f"@asset:worlds/mods/{key}" for key, _, _ in MODS]})


# ---------------------------------------------------------------- the menu's objects

def mods_manager():
    return {"name": "ModsManager", "components": [{"type": "Brickwild.ModsManager", "mods": "@asset:worlds/ModsData"}]}


def mod_row(index, key, name, description):
    from menu_screen import toggle
    from play_screen import image, rect, text
    path = f"{UI}/Mods/Panel/Mod{index}"
    switch = toggle("Switch", rect("right", (110, 40), (-12, 0), (1, 0.5)), "On", f"{path}/Switch",
                    calls=[{"target": f"@asset:worlds/mods/{key}", "component": MOD, "method": "set_ModEnable"}])
    logo = {"name": "Logo", "rect": rect("left", (84, 84), (14, 0), (0, 0.5)), "components": [
        {"type": "Engine.UI.Image", "Color": "#FFFFFF", "Sprite": f"@asset:worlds/mods/{key}Logo", "RaycastTarget": False}]}
    return image(f"Mod{index}", rect("top", (600, 112), (0, -76 - index * 124), (0.5, 1)), "#24355CF0", [
        logo,
        text("Name", rect("top-left", (360, 32), (112, -10), (0, 1)), name, 21, "#FFD866", "MiddleLeft", bold=True),
        text("Description", rect("top-left", (360, 62), (112, -42), (0, 1)), description, 15, "#C9D2E8", "UpperLeft"),
        switch], extra=[{"type": ROW, "index": index, "toggle": f"@object:{path}/Switch", "nameText": f"@object:{path}/Name",
                         "descriptionText": f"@object:{path}/Description", "logo": f"@object:{path}/Logo"}])


def mods():
    """The mods panel, opened and closed by the menu's Mods button."""
    from menu_screen import SWITCH, dialog
    from content_files import call
    rows = [mod_row(i, key, name, description) for i, (key, name, description) in enumerate(MODS)]
    from play_screen import rect, text
    rows.append(text("Note", rect("bottom-left", (420, 40), (24, 22), (0, 0)), "Switched mods apply from the next world you play.", 15, "#9AA6C4", "MiddleLeft"))
    return dialog("Mods", "Mods", 660, 400, rows, call(f"{UI}/ModsButton", SWITCH, "Toggle"))


if __name__ == "__main__":
    assets()
