"""The menu's fortune wheel for tools/menu_screen.py: the LuckySpin panel (Brickwild.FortuneWheelManager with its
eight pieces' prizes, the wheel that turns, its rim, hub and pointer, the header of the top prize, the spin button
with its n/8 label, Close, and the prize popup with claim and double claim), the piece template
templates/menu/WheelPiece.json (Brickwild.PieceObject), the confetti effect under the menu camera, the popup's
clip, and the pictures assets/ui/wheel/ (disc, coin, two confetti flakes) with their texture and sprite assets."""
import math, os

from content_files import ROOT, call, write
from play_screen import button, image, rect, text
from reward_panels import png

TOOL = "menu_screen.py"
UI = "MenuUI"
MENU = "Brickwild.MainMenu"
WHEEL = "Brickwild.FortuneWheelManager"
PIECE = "Brickwild.PieceObject"
PANEL = f"{UI}/LuckySpin"
CONFETTI = "Camera Rig/Main Camera/Confetti"
PICTURES = os.path.join("assets", "ui", "wheel")
GEM = "@asset:ui/Gem"
COIN = "@asset:ui/wheel/Coin"
DISC = "@asset:ui/wheel/Disc"

WHEEL_SIZE = 410
WHEEL_AT = (-190, -20)  # the wheel's centre from the panel's centre

# The eight pieces in wheel order: category, amount, colour. Piece 6 stands under the pointer at rest and is
# the header's top prize.
PIECES = [("Coins", 100, "#F2B705"), ("Gems", 5, "#3D7DF0"), ("Coins", 250, "#E8702A"), ("Gems", 10, "#8A5CD6"),
          ("Coins", 500, "#2E9E5B"), ("Gems", 20, "#1FA5C9"), ("Gems", 50, "#D6455E"), ("Coins", 1000, "#C9871F")]
CONFETTI_TEXTURE = {"Coins": "@asset:ui/wheel/ConfettiCoinsTexture", "Gems": "@asset:ui/wheel/ConfettiGemsTexture"}


def paint(size, colour_at, samples=4):
    """RGBA rows of a picture: colour_at(x, y) gives (r, g, b, a) or None at x, y in 0..1; edges smoothed by
    sampling each pixel samples × samples times."""
    rows = []
    n = samples * samples
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            hits = 0
            for sy in range(samples):
                for sx in range(samples):
                    c = colour_at((px + (sx + 0.5) / samples) / size, (py + (sy + 0.5) / samples) / size)
                    if c is None:
                        continue
                    hits += 1
                    for i in range(4):
                        acc[i] += c[i]
            row += bytes((acc[0] // hits, acc[1] // hits, acc[2] // hits, acc[3] // n) if hits else (0, 0, 0, 0))
        rows.append(bytes(row))
    return rows


def disc(x, y):
    """A white disc filling the picture: the wheel's pieces, rim and hub are tinted copies of it."""
    return (255, 255, 255, 255) if (x - 0.5) ** 2 + (y - 0.5) ** 2 <= 0.25 else None


def coin(x, y):
    """A gold coin: a darker rim, a raised inner ring, a light glint at the upper left."""
    r = math.hypot(x - 0.5, y - 0.5)
    if r > 0.47:
        return None
    if r > 0.40:
        return (201, 130, 10, 255)
    if 0.29 < r < 0.33:
        return (222, 158, 24, 255)
    if math.hypot(x - 0.36, y - 0.34) < 0.09:
        return (255, 244, 190, 255)
    return (250, 196, 40, 255)


def flake(colour, light):
    """A confetti flake: a ribbon at a slant with a light stripe along it."""
    def at(x, y):
        u = (x - 0.5) * 0.8 + (y - 0.5) * 0.6
        v = -(x - 0.5) * 0.6 + (y - 0.5) * 0.8
        if abs(u) > 0.4 or abs(v) > 0.27:
            return None
        return (*light, 255) if abs(v) < 0.08 else (*colour, 255)
    return at


def write_wheel_pictures():
    pictures = [("disc", "Disc", 256, disc), ("coin", "Coin", 64, coin),
                ("confetti_coins", "ConfettiCoins", 32, flake((242, 183, 5), (255, 236, 140))),
                ("confetti_gems", "ConfettiGems", 32, flake((40, 130, 230), (160, 220, 255)))]
    folder = os.path.join(ROOT, PICTURES)
    os.makedirs(folder, exist_ok=True)
    for file, asset, size, colour_at in pictures:
        with open(os.path.join(folder, file + ".png"), "wb") as f:
            f.write(png(paint(size, colour_at), "Written by tools/menu_screen.py (tools/wheel_panel.py)"))
        write(TOOL, os.path.join(PICTURES, asset + "Texture.json"),
              {"type": "Engine.Texture2D", "File": f"assets/ui/wheel/{file}.png", "FilterMode": "Bilinear", "WrapMode": "Clamp"})
        write(TOOL, os.path.join(PICTURES, asset + ".json"), {"type": "Engine.Sprite", "Texture": f"@asset:ui/wheel/{asset}Texture"})


def piece_template():
    """One piece: a 45-degree slice of the disc centred on the piece's left, the prize icon near the rim and the
    amount inside it, both upright when the piece stands under the pointer at the top."""
    wedge = {"name": "Background", "rect": rect("stretch", (0, 0)), "rotation": [0, 0, 22.5], "components": [
        {"type": "Engine.UI.Image", "Color": "#FFFFFF", "Sprite": DISC, "Type": "Filled", "FillMethod": "Radial360",
         "FillOrigin": 3, "FillClockwise": True, "FillAmount": 0.125, "RaycastTarget": False}]}
    icon = {"name": "Icon", "rect": rect("center", (46, 46), (-WHEEL_SIZE * 0.5 + 40, 0)), "rotation": [0, 0, 90],
            "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "RaycastTarget": False}]}
    amount = text("Amount", rect("center", (110, 30), (-WHEEL_SIZE * 0.5 + 100, 0)), "0", 22, "#FFFFFF", bold=True)
    amount["rotation"] = [0, 0, 90]
    return {"name": "Piece", "rect": rect("stretch", (0, 0)), "components": [
        {"type": PIECE, "backgroundImage": "@object:Piece/Background", "rewardIcon": "@object:Piece/Icon",
         "rewardAmount": "@object:Piece/Amount"}], "children": [wedge, icon, amount]}


def popup_clip():
    """The prize popup grows in over a quarter of a second."""
    write(TOOL, os.path.join("assets", "menu", "WheelPopupShow.json"), {"type": "Engine.AnimationClip", "Bindings": [
        {"Path": "", "Component": "Engine.Transform", "Property": "LocalScale",
         "Curve": {"Keys": [{"Time": 0, "Value": 0.7, "OutTangent": 1.2}, {"Time": 0.25, "Value": 1, "InTangent": 0}]}}]})
    write(TOOL, os.path.join("assets", "menu", "WheelPopup.json"),
          {"type": "Engine.AnimatorController", "States": [{"Name": "Shown", "Motion": "@asset:menu/WheelPopupShow"}]})


def disc_image(name, size, colour, offset, children=None):
    node = {"name": name, "rect": rect("center", (size, size), offset), "components": [
        {"type": "Engine.UI.Image", "Color": colour, "Sprite": DISC, "RaycastTarget": False}]}
    if children:
        node["children"] = children
    return node


def popup():
    """The prize: its icon and amount, Claim and Claim ×2, over the panel so that nothing else can be pressed."""
    p = f"{PANEL}/Popup/Card"
    card = image("Card", rect("center", (440, 330), (0, 0)), "#17213AFF", [
        text("Title", rect("top", (400, 44), (0, -18), (0.5, 1)), "You won!", 28, "#FFD866", bold=True),
        {"name": "Icon", "rect": rect("center", (110, 110), (-70, 20)),
         "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "RaycastTarget": False}]},
        text("Amount", rect("center", (170, 80), (75, 20)), "0", 52, "#FFFFFF", "MiddleLeft", bold=True),
        button("Claim", rect("bottom-left", (180, 52), (30, 26), (0, 0)), "Claim", [call(PANEL, WHEEL, "ClaimReward")], "#2E9E5B", 21),
        button("Double", rect("bottom-right", (180, 52), (-30, 26), (1, 0)), "Claim ×2", [call(PANEL, WHEEL, "ClaimRewardAdsStart")], "#C9871F", 21)],
        extra=[{"type": "Engine.Animator", "Controller": "@asset:menu/WheelPopup"}])
    node = image("Popup", rect("stretch", (0, 0)), "#000000A0", [card], sliced=False, active=False)
    return node, p


def side():
    """The column right of the wheel: the top prize (shown from the first spin on), the spin button and Close."""
    s = f"{PANEL}/Panel/Side"
    header_icon = {"name": "HeaderIcon", "active": False, "rect": rect("top", (72, 72), (-60, -150), (0.5, 1)),
                   "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "RaycastTarget": False}]}
    header_text = text("HeaderText", rect("top", (120, 72), (40, -150), (0.5, 1)), "", 40, "#FFFFFF", "MiddleLeft", bold=True)
    header_text["active"] = False
    header_text["children"] = [text("Caption", rect("top", (240, 28), (-40, 6), (0.5, 0)), "Top prize", 18, "#FFD866", bold=True)]
    spin = button("Spin", rect("bottom", (250, 84), (0, 96), (0.5, 0)), "Spin", [call(PANEL, WHEEL, "TurnWheelAds")], "#D6455E", 30)
    spin["children"][0]["rect"] = rect("top-stretch", (0, 48), (0, -6), (0.5, 1))
    spin["children"].append(text("Count", rect("bottom-stretch", (0, 30), (0, 6), (0.5, 0)), "0/8", 19, "#FFE6EA", bold=True))
    body = [text("Title", rect("top", (290, 44), (0, -16), (0.5, 1)), "Lucky spin", 30, "#FFD866", bold=True),
            text("Line", rect("top", (290, 30), (0, -60), (0.5, 1)), "Eight spins for coins and gems.", 17, "#C9D2E8"),
            header_icon, header_text, spin,
            button("Close", rect("bottom", (250, 50), (0, 26), (0.5, 0)), "Close", [call("MainMenu", MENU, "TogglePanelLuckySpin")], "#3D4F7A", 19)]
    return image("Side", rect("center", (320, 470), (300, WHEEL_AT[1])), "#17213AE8", body), s


def lucky_spin():
    """The wheel panel over a light dimming, so the confetti behind the menu shows around it."""
    side_node, s = side()
    popup_node, p = popup()
    wheel = {"name": "Wheel", "rect": rect("center", (WHEEL_SIZE, WHEEL_SIZE), WHEEL_AT)}
    pointer = text("Pointer", rect("center", (60, 60), (WHEEL_AT[0], WHEEL_AT[1] + WHEEL_SIZE // 2 + 8)), "▼", 50, "#FFFFFF", bold=True)
    panel = {"name": "Panel", "rect": rect("center", (1000, 640)), "children": [
        disc_image("Rim", WHEEL_SIZE + 26, "#FFD866", WHEEL_AT),
        disc_image("Base", WHEEL_SIZE + 6, "#17213A", WHEEL_AT),
        wheel,
        disc_image("Hub", 74, "#FFD866", WHEEL_AT, [disc_image("Core", 58, "#17213A", (0, 0))]),
        pointer, side_node]}
    pieces = [{"rewardCategory": category, "backgroundColor": colour, "backgroundSprite": DISC, "rewardAmount": amount,
               "confetiIcon": CONFETTI_TEXTURE[category]} for category, amount, colour in PIECES]
    manager = {"type": WHEEL, "popupPanel": f"@object:{PANEL}/Popup", "WheelParent": f"@object:{PANEL}/Panel/Wheel",
               "piecePrefab": "@template:menu/WheelPiece",
               "rewardImageHeader": f"@object:{s}/HeaderIcon", "rewardTextHeader": f"@object:{s}/HeaderText",
               "rewardImagePopup": f"@object:{p}/Icon", "rewardTextPopup": f"@object:{p}/Amount",
               "spinBtnText": f"@object:{s}/Spin/Count", "spinBtn": f"@object:{s}/Spin",
               "PiecesOfWheel": pieces,
               "categoryIcons": [{"category": "Coins", "rewardIcon": COIN}, {"category": "Gems", "rewardIcon": GEM}],
               "confetiEffect": f"@object:{CONFETTI}"}
    return {"name": "LuckySpin", "active": False, "rect": rect("stretch", (0, 0)), "components": [
        {"type": "Engine.UI.Image", "Color": "#0B12228C"}, manager], "children": [panel, popup_node]}


def confetti():
    """The confetti, a child of the menu camera: a burst falling across the view, each flake showing the claimed
    prize's confetti texture (the wheel sets it on the renderer's material before playing)."""
    system = {"type": "Engine.ParticleSystem",
              "Main": {"Duration": 0.3, "Looping": False, "PlayOnAwake": False,
                       "StartLifetime": {"Mode": "TwoConstants", "ConstantMin": 2.4, "ConstantMax": 3.4},
                       "StartSpeed": {"Mode": "TwoConstants", "ConstantMin": 0.4, "ConstantMax": 2.6},
                       "StartSize": {"Mode": "TwoConstants", "ConstantMin": 0.24, "ConstantMax": 0.4},
                       "StartRotation": {"Mode": "TwoConstants", "ConstantMin": 0, "ConstantMax": 360},
                       "StartColor": {"Mode": "TwoColors", "ColorMin": "#FFFFFF", "ColorMax": "#FFE0E8"},
                       "GravityModifier": 0.16, "SimulationSpace": "Local", "MaxParticles": 160},
              "Emission": {"RateOverTime": {"Mode": "Constant", "Constant": 0}, "Bursts": [{"Time": 0, "Count": 160}]},
              "Shape": {"ShapeType": "Box", "Scale": [11, 1.5, 2], "Rotation": [-90, 0, 0]},
              "RotationOverLifetime": {"Enabled": True, "Z": {"Mode": "TwoConstants", "ConstantMin": -220, "ConstantMax": 220}}}
    renderer = {"type": "Engine.ParticleSystemRenderer", "SharedMaterial": "@asset:menu/Confetti"}
    return {"name": "Confetti", "position": [0, 1.6, 6], "components": [system, renderer]}


def write_wheel_content():
    write_wheel_pictures()
    popup_clip()
    write(TOOL, os.path.join("assets", "menu", "Confetti.json"),
          {"type": "Engine.Material", "ShaderName": "Particles/Standard Unlit", "Colors": {"_Color": "#FFFFFF"},
           "Textures": {"_MainTex": "@asset:ui/wheel/ConfettiCoinsTexture"}, "RenderQueue": 3100})
    write(TOOL, os.path.join("templates", "menu", "WheelPiece.json"), piece_template())
