"""The play screen's battle panel for tools/play_screen.py: a canvas of its own with Brickwild.BattleManager, the
end-of-battle title and the reward panel (3 coins now, or a video for 15), both hidden until a coin is picked up;
and the ads manager of the play scene (tools/ads_manager.py)."""
from ads_manager import ads_manager
from content_files import call

BATTLE = "Brickwild.BattleManager"


def battle():
    # Imported here: tools/play_screen.py imports this module before its own helpers are defined.
    from play_screen import button, dialog, image, rect, text
    reward = dialog("Reward", "Battle won", 560, 300, [
        text("Sub", rect("top", (500, 30), (0, -66), (0.5, 1)), "The creature dropped a coin. Take your reward:", 18, "#C9D2E8"),
        button("Coins", rect("bottom-left", (230, 64), (30, 30), (0, 0)), "Take 3 <sprite=0>",
               [call("Battle", BATTLE, "GetCoins")], "#2E9E5B", 22),
        button("Extra", rect("bottom-right", (250, 64), (-30, 30), (1, 0)), "Video: 15 <sprite=0>",
               [call("Battle", BATTLE, "GetExtraCoins")], "#E0A800", 22)])
    title = image("TitleBattleEnd", rect("top", (520, 84), (0, -78), (0.5, 1)), "#17213AE0", [
        text("Shadow", rect("stretch", (0, 0), (3, -3)), "VICTORY!", 54, "#0B1222B0", bold=True),
        text("Text", rect("stretch", (0, 0)), "VICTORY!", 54, "#FFD866", bold=True)], active=False, raycast=False)
    return {"name": "Battle", "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 12},
        {"type": BATTLE, "panelBattle": "@object:Battle/Reward", "titleBattleEnd": "@object:Battle/TitleBattleEnd"}],
        "children": [reward, title]}


def objects():
    """The root objects this module adds to the play scene."""
    return [battle(), ads_manager()]
