"""Writes the menu scene content/scenes/Menu.json and the world row template content/templates/menu/WorldRow.json:
the title over a slowly turning block world, the balance and the exchange (the play scene's WalletUI, copied), the
menu's buttons, the world list with its new-world form, the settings, mods and reward panels, the creature shop,
the consent panel, the menu music. Run: python3 tools/menu_screen.py"""
import copy, json, os, re

from ads_manager import ads_manager
from content_files import ROOT, call, write
from reward_panels import free_gems, offline_earn, write_gem_picture
from play_screen import PANEL, button, image, rect, shop, shop_render, SHOP_VIEW, text
from mods_panel import mods, mods_manager
from daily_panels import daily_reward, daily_reward_object, free_gems_close, premium_gems, social_gift
from wheel_panel import confetti, lucky_spin, write_wheel_content
from framework_objects import BRIDGE, DELETE_BUILDER, MIXER, VOLUMES, menu_objects, with_click_sounds

TOOL = "menu_screen.py"
MENU = "Brickwild.MainMenu"
GLOBAL = "Brickwild.GlobalUI"
AUTH = "Brickwild.AuthUIManager"
SWITCH = "Brickwild.PanelSwitch"
FORM = "Brickwild.NewWorldForm"
ROW = "Brickwild.UIWorldInfo"
UI = "MenuUI"  # the menu's canvas; its panels are MenuUI/<Panel>

# The links: settings of the menu, opened through the platform's safe opener (http and https only).
LINKS = {"termsUrl": "https://brickwild.example/terms", "privacyUrl": "https://brickwild.example/privacy",
         "instagramUrl": "https://social.example/brickwild", "_shareUrl": "https://store.example/apps/brickwild"}

# The backdrop: a world of its own that is never the player's: a fixed seed, nothing read or written, no play setup.
BACKDROP_SEED = 7
CAMERA_HEIGHT = 100


def load_scene(name):
    """A scene file as data, its comment lines dropped."""
    with open(os.path.join(ROOT, "scenes", name), encoding="utf-8") as f:
        lines = [l for l in f.read().splitlines() if not l.lstrip().startswith("//")]
    return json.loads(re.sub(r",(\s*[}\]])", r"\1", "\n".join(lines)))


def dialog(name, title, width, height, body, close_call=None, color="#17213AF0"):
    """A centred panel over a dimmed screen, hidden at start; with close_call, a Close button at the bottom right."""
    kids = [text("Title", rect("top", (width - 40, 44), (0, -18), (0.5, 1)), title, 26, bold=True)] + body
    if close_call:
        kids.append(button("Close", rect("bottom-right", (130, 44), (-22, 20), (1, 0)), "Close", [close_call], "#3D4F7A"))
    panel = image("Panel", rect("center", (width, height)), color, kids)
    return image(name, rect("stretch", (0, 0)), "#00000099", [panel], sliced=False, active=False)


def toggle(name, r, label, path, on=False, group=None, calls=None):
    """A check box with its label; path is the toggle's own object path."""
    t = {"type": "Engine.UI.Toggle", "isOn": on, "targetGraphic": f"@object:{path}/Box", "graphic": f"@object:{path}/Box/Check",
         "Colors": {"Normal": "#FFFFFF", "Highlighted": "#DDE6FF", "Pressed": "#B8C4E0", "Disabled": "#6B7280A0"}}
    if group: t["group"] = group
    if calls: t["onValueChanged"] = calls
    box = image("Box", rect("left", (30, 30), (15, 0)), "#0B1222", [
        text("Check", rect("stretch", (0, 0)), "✓", 22, "#4CC38A", bold=True)])
    hit = {"type": "Engine.UI.Image", "Color": "#00000000"}  # the whole line takes the click, not only the box
    return {"name": name, "rect": r, "components": [hit, t], "children": [
        box, text("Label", rect("stretch", (-42, 0), (21, 0)), label, 18, "#E8ECF5", "MiddleLeft")]}


def slider(name, r, path, low, high, value, whole=False, extra=None, calls=None):
    """A slider with a filled bar and a knob; path is the slider's own object path."""
    s = {"type": "Engine.UI.Slider", "minValue": low, "maxValue": high, "value": value, "wholeNumbers": whole,
         "fillRect": f"@object:{path}/FillArea/Fill", "handleRect": f"@object:{path}/HandleArea/Handle",
         "targetGraphic": f"@object:{path}/HandleArea/Handle",
         "Colors": {"Normal": "#FFFFFF", "Highlighted": "#F0F4FF", "Pressed": "#D0D8F0", "Disabled": "#6B7280A0"}}
    if calls: s["onValueChanged"] = calls
    hit = {"type": "Engine.UI.Image", "Color": "#00000000"}  # the whole bar takes the press, not only the knob
    return {"name": name, "rect": r, "components": [hit, s] + (extra or []), "children": [
        image("Background", rect("stretch", (0, -10)), "#0B1222", raycast=False),
        {"name": "FillArea", "rect": rect("stretch", (-24, -10)), "children": [
            image("Fill", rect("stretch", (24, 0)), "#4CC38A", raycast=False)]},
        {"name": "HandleArea", "rect": rect("stretch", (-24, 0)), "children": [
            image("Handle", rect("stretch", (24, 4)), "#FFFFFF")]}]}


def setting_row(name, y, caption, control):
    """A caption on the left and a control on the right, one line of the settings panel."""
    return {"name": name, "rect": rect("top", (480, 44), (0, y), (0.5, 1)), "children": [
        text("Caption", rect("left", (180, 44), (0, 0), (0, 0.5)), caption, 19, "#C9D2E8", "MiddleLeft"), control]}


def world_row():
    """One row of the world list: the world's name in bold over its mode, a play and a delete button."""
    play = button("Play", rect("right", (86, 44), (-106, 0), (1, 0.5)), "Play", [call("WorldRow", ROW, "SelectWorld")], "#2E9E5B", 18)
    # Delete asks first: the row's bridge opens the confirmation, whose confirm deletes through this row.
    delete = button("Delete", rect("right", (86, 44), (-10, 0), (1, 0.5)), "Delete", [call("WorldRow", BRIDGE, "Ask")], "#B0413E", 16)
    label = text("Label", rect("stretch", (-220, 0), (-100, 0)), "", 18, align="MiddleLeft")
    return {"name": "WorldRow", "rect": rect("top-stretch", (0, 64), (0, 0), (0.5, 1)), "components": [
        {"type": "Engine.UI.Image", "Color": "#24355CF0", "Sprite": PANEL, "Type": "Sliced"},
        {"type": "Engine.UI.LayoutElement", "preferredHeight": 64},
        {"type": ROW, "worldName": "@object:WorldRow/Label"},
        {"type": BRIDGE, "onAsk": [{"target": f"@asset:{DELETE_BUILDER}", "method": "Show"}]}], "children": [label, play, delete]}


def world_list():
    """The world list: the saved worlds in a scroll view on the left, the new-world form on the right."""
    maps = f"{UI}/Maps/Panel"
    scroll = {"name": "Scroll", "rect": rect("top-left", (470, 420), (24, -74), (0, 1)), "components": [
        {"type": "Engine.UI.Image", "Color": "#0B1222", "Sprite": PANEL, "Type": "Sliced"},
        {"type": "Engine.UI.ScrollRect", "content": f"@object:{maps}/Scroll/Content", "horizontal": False, "vertical": True,
         "scrollSensitivity": 40}], "children": [
        {"name": "Content", "rect": rect("top-stretch", (0, 0), (0, 0), (0.5, 1)), "components": [
            {"type": "Engine.UI.VerticalLayoutGroup", "spacing": 8, "padding": {"Left": 8, "Right": 8, "Top": 8, "Bottom": 8},
             "childControlWidth": True, "childControlHeight": True, "childForceExpandWidth": True, "childForceExpandHeight": False},
            {"type": "Engine.UI.ContentSizeFitter", "verticalFit": "PreferredSize"}]}]}
    form_path = f"{maps}/NewWorld"
    name_field = {"name": "Name", "rect": rect("top", (252, 46), (0, -40), (0.5, 1)), "components": [
        {"type": "Engine.UI.Image", "Color": "#0B1222", "Sprite": PANEL, "Type": "Sliced"},
        {"type": "Engine.UI.InputField", "characterLimit": 40, "textComponent": f"@object:{form_path}/Name/Text",
         "placeholder": f"@object:{form_path}/Name/Placeholder",
         "Colors": {"Normal": "#FFFFFF", "Highlighted": "#E6ECFF", "Pressed": "#CCD6F0", "Disabled": "#6B7280A0"}}], "children": [
        text("Placeholder", rect("stretch", (-24, -8)), "World name…", 18, "#6B7794", "MiddleLeft"),
        {"name": "Text", "rect": rect("stretch", (-24, -8)), "components": [
            {"type": "Engine.UI.Text", "TextValue": "", "FontSize": 18, "Color": "#FFFFFF", "Alignment": "MiddleLeft",
             "RaycastTarget": False, "SupportRichText": False}]}]}
    group = f"@object:{form_path}/Mode"
    form = {"name": "NewWorld", "rect": rect("top-right", (252, 420), (-24, -74), (1, 1)), "components": [
        {"type": FORM, "worldsManager": "@object:WorldsManager", "nameInput": f"@object:{form_path}/Name",
         "creativeToggle": f"@object:{form_path}/Mode/Creative", "message": f"@object:{form_path}/Message"}], "children": [
        text("Heading", rect("top", (252, 32), (0, 0), (0.5, 1)), "New world", 21, bold=True),
        name_field,
        {"name": "Mode", "rect": rect("top", (252, 84), (0, -100), (0.5, 1)), "components": [{"type": "Engine.UI.ToggleGroup"}], "children": [
            toggle("Survival", rect("top", (252, 38), (0, 0), (0.5, 1)), "Survival", f"{form_path}/Mode/Survival", on=True, group=group),
            toggle("Creative", rect("top", (252, 38), (0, -44), (0.5, 1)), "Creative", f"{form_path}/Mode/Creative", group=group)]},
        button("Create", rect("top", (252, 56), (0, -200), (0.5, 1)), "Create and play", [call("MainMenu", MENU, "CreateWorld")], "#2E9E5B", 20),
        text("Message", rect("top", (252, 110), (0, -266), (0.5, 1)), "", 16, "#FFB4A8", "UpperLeft")]}
    return dialog("Maps", "Your worlds", 800, 560, [scroll, form], call("MainMenu", MENU, "ToggleMaps"))


def settings():
    """The settings panel (GlobalUI.panelSettings), inside the safe area: the master, music and effects volumes drive
    the mixer and are kept as they change (MixerControl.SetValue, then Save); the frame-rate and quality toggles
    store the player's choice (FPSControl, QualityControl); the visible distance is a plain control for now."""
    p = f"{UI}/Settings/SafeArea/Panel"
    mixer = "Quillon.Audio.MixerControl"
    rows, y = [], -76
    for caption, parameter in VOLUMES:
        path = f"{p}/{caption}Volume/Slider"
        control = slider("Slider", rect("right", (290, 26), (0, 0), (1, 0.5)), path, 0, 1, 1,
                         extra=[{"type": mixer, "audioMixer": MIXER, "parameterName": parameter}],
                         calls=[call(path, mixer, "SetValue"), call(path, mixer, "Save")])
        rows.append(setting_row(f"{caption}Volume", y, f"{caption} volume", control))
        y -= 54
    low_fps = toggle("Low", rect("right", (290, 38), (0, 0), (1, 0.5)), "Save power (30 a second)", f"{p}/FrameRate/Low",
                     calls=[call(f"{p}/FrameRate/Low", "Quillon.UI.FPSControl", "ToggleLowFPS")])
    low_fps["components"].append({"type": "Quillon.UI.FPSControl", "defaultFPS": 60})
    low_quality = toggle("Low", rect("right", (290, 38), (0, 0), (1, 0.5)), "Faster, plainer pictures", f"{p}/Quality/Low",
                         calls=[call(f"{p}/Quality/Low", "Quillon.UI.QualityControl", "ToggleLowQuality")])
    low_quality["components"].append({"type": "Quillon.UI.QualityControl", "desiredValue": 2})
    rows += [setting_row("FrameRate", y, "Frame rate", low_fps),
             setting_row("Quality", y - 54, "Quality", low_quality),
             setting_row("Distance", y - 108, "Visible distance", slider("Slider", rect("right", (290, 26), (0, 0), (1, 0.5)), f"{p}/Distance/Slider", 4, 16, 10, whole=True))]
    panel = dialog("Settings", "Settings", 560, 480, rows, call(UI, GLOBAL, "TogglePanelSettings"))
    panel["children"] = [{"name": "SafeArea", "rect": rect("stretch", (0, 0)), "components": [{"type": "Quillon.UI.SafeAreaCanvas"}],
                          "children": panel["children"]}]
    return panel


def consent():
    """The consent panel on a canvas above everything else; it has no refuse button and stays until accepted."""
    body = [
        text("Body", rect("top", (580, 130), (0, -70), (0.5, 1)),
             "We and our partners use data from your device to show ads and to improve the game. Please read our "
             "terms of use and privacy policy, and accept them to go on playing.", 18, "#E8ECF5", "UpperLeft"),
        button("Terms", rect("bottom-left", (180, 48), (30, 96), (0, 0)), "Terms of use", [call("MainMenu", MENU, "OpenTerms")], "#3D4F7A", 17),
        button("Privacy", rect("bottom-right", (180, 48), (-30, 96), (1, 0)), "Privacy policy", [call("MainMenu", MENU, "OpenPrivacy")], "#3D4F7A", 17),
        button("Accept", rect("bottom", (300, 56), (0, 24), (0.5, 0)), "Accept", [call("MainMenu", MENU, "AcceptGdpr")], "#2E9E5B", 22)]
    gdpr = dialog("Gdpr", "Your privacy", 640, 380, body, color="#17213AFF")
    return {"name": "Consent", "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 30}],
        "children": [gdpr]}


def title():
    """The game's name with a shadow, and a line under it."""
    return {"name": "Title", "rect": rect("top-left", (700, 160), (56, -30), (0, 1)), "children": [
        text("Shadow", rect("top-left", (700, 120), (5, -5), (0, 1)), "BRICKWILD", 88, "#0B1222B0", "UpperLeft", bold=True),
        text("Name", rect("top-left", (700, 120), (0, 0), (0, 1)), "BRICKWILD", 88, "#FFD866", "UpperLeft", bold=True),
        text("Tagline", rect("top-left", (700, 34), (6, -112), (0, 1)), "Build, explore, and grow a companion", 22, "#FFFFFF", "UpperLeft", bold=True)]}


def menu_canvas():
    left = [("Play", "Play", call("MainMenu", MENU, "ToggleMaps"), "#2E9E5B", 30, 76),
            ("Shop", "Creature shop", call(UI, "Brickwild.ShopPanel", "TogglePanelShop"), "#8A5CD6", 22, 58),
            ("SettingsButton", "Settings", call(UI, GLOBAL, "TogglePanelSettings"), "#3D7DF0", 22, 58),
            ("ModsButton", "Mods", call(f"{UI}/ModsButton", SWITCH, "Toggle"), "#2BB3A3", 22, 58)]
    buttons, y = [], -222
    for name, label, c, color, size, height in left:
        buttons.append(button(name, rect("top-left", (330, height), (60, y), (0, 1)), label, [c], color, size))
        y -= height + 14
    buttons[-1]["components"].append({"type": SWITCH, "panel": f"@object:{UI}/Mods"})
    rewards = [("FreeGemsButton", "Free gems", "TogglePanelFreeGemsAds", "#1FA5C9"),
               ("PremiumGemsButton", "Premium gems", "TogglePanelPanelPremiumGems", "#C9871F"),
               ("LuckySpinButton", "Lucky spin", "TogglePanelLuckySpin", "#D6455E"),
               ("OfflineEarnButton", "Offline earnings", "TogglePanelOfflineEarn", "#6C7A2E")]
    y = -222
    for name, label, method, color in rewards:
        buttons.append(button(name, rect("top-right", (250, 54), (-60, y), (1, 1)), label, [call("MainMenu", MENU, method)], color, 20))
        y -= 66
    footer = [("ShareButton", "Share", "Share"), ("SocialButton", "Follow us", "OpenInstagram"),
              ("TermsButton", "Terms", "OpenTerms"), ("PrivacyButton", "Privacy", "OpenPrivacy")]
    for i, (name, label, method) in enumerate(footer):
        buttons.append(button(name, rect("bottom-left", (130, 42), (60 + i * 142, 28), (0, 0)), label, [call("MainMenu", MENU, method)], "#17213ACC", 17))
    social_gift(next(b for b in buttons if b["name"] == "SocialButton"))
    sign_in = button("SignIn", rect("bottom-right", (250, 46), (-60, 28), (1, 0)), "Sign in to games", [call(UI, AUTH, "SignIn")], "#3D4F7A", 18)
    sign_in["active"] = False
    buttons.append(sign_in)
    buttons.append(text("SignInMessage", rect("bottom-right", (640, 30), (-60, 82), (1, 0)), "", 16, "#FFFFFF", "MiddleRight", bold=True))
    buttons[-1]["active"] = False
    panels = [world_list(),
              free_gems(dialog, free_gems_close()),
              premium_gems(dialog),
              daily_reward(dialog),
              lucky_spin(),
              offline_earn(dialog),
              settings(), mods()]
    return {"name": UI, "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 5},
        {"type": GLOBAL, "panelSettings": f"@object:{UI}/Settings"},
        {"type": AUTH, "google": f"@object:{UI}/SignIn", "message": f"@object:{UI}/SignInMessage"},
        {"type": "Brickwild.ShopPanel", "panelShop": "@object:Shop"}],
        "children": [title()] + buttons + panels}


def main_menu():
    m = {"type": MENU, "panelGdpr": "@object:Consent/Gdpr", "panelFreeGemsAds": f"@object:{UI}/FreeGems",
         "panelPremiumGems": f"@object:{UI}/PremiumGems", "panelLuckySpin": f"@object:{UI}/LuckySpin",
         "panelOfflineEarn": f"@object:{UI}/OfflineEarn", "panelMaps": f"@object:{UI}/Maps",
         "worldsManager": "@object:WorldsManager", "scrollRect": f"@object:{UI}/Maps/Panel/Scroll",
         "uiWorld": "@template:menu/WorldRow", "newWorldForm": f"@object:{UI}/Maps/Panel/NewWorld"}
    m.update(LINKS)
    return {"name": "MainMenu", "components": [m]}


def backdrop():
    """The turning block world behind the title. Its loading screen and messages sit in a hidden corner: the sky
    stands behind the menu until the land comes in."""
    world = {"name": "Backdrop", "components": [{
        "type": "Platform.Voxel.VoxelWorld", "visibleDistance": 7, "readyDistance": 1, "plantDistance": 4, "seed": BACKDROP_SEED,
        "saveName": "Menu backdrop", "isLoadSavedGame": False, "saveOnQuit": False, "usePlaySetup": False,
        "loadingScreen": "@object:Backdrop UI/Hidden/Loading", "messages": "@object:Backdrop UI/Hidden/Messages"}]}
    hidden = {"name": "Backdrop UI", "components": [{"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "SortOrder": -10}],
              "children": [{"name": "Hidden", "rect": rect("top-left", (0, 0), (0, 0), (0, 1)), "components": [{"type": "Engine.UI.RectMask"}],
                            "children": [{"name": "Loading", "rect": rect("stretch", (0, 0)), "components": [{"type": "Platform.Voxel.LoadingScreen"}]},
                                         {"name": "Messages", "rect": rect("stretch", (0, 0)), "components": [{"type": "Platform.Voxel.MessageDisplay", "consoleKey": "None"}]}]}]}
    rig = {"name": "Camera Rig", "position": [0, CAMERA_HEIGHT, 0], "components": [{"type": "Brickwild.BackdropTurn", "degreesPerSecond": 2.5}],
           "children": [{"name": "Main Camera", "tag": "MainCamera", "rotation": [26, 0, 0], "components": [
               {"type": "Engine.Camera", "FieldOfView": 62, "NearClipPlane": 0.1, "FarClipPlane": 300, "ClearFlags": "Skybox"},
               {"type": "Engine.AudioListener"}], "children": [confetti()]}]}
    return [world, hidden, rig]


def scene():
    game = {o["name"]: o for o in load_scene("Game.json")["objects"]}
    keep = [copy.deepcopy(game[n]) for n in ("Sun", "Environment")]
    audio = [{"name": "Audio", "components": [{"type": "Quillon.Audio.AudioManager", "defaultSetting": "@template:audio/DefaultSetting", "poolSize": 10}]},
             {"name": "Music", "components": [{"type": "Quillon.Audio.TrackPlayer", "clip": "@asset:audio/MenuMusic",
                                                "setting": "@template:audio/MusicSetting", "fadeTime": 2}]}]
    managers = [{"name": "EnvSettings", "components": [{"type": "Brickwild.EnvSettings", "isLoadSavedGame": True}]},
                {"name": "WorldsManager", "components": [{"type": "Brickwild.WorldsManager"}]},
                copy.deepcopy(game["Balance"]), copy.deepcopy(game["BuyIAP"]), main_menu(), daily_reward_object(), mods_manager(), ads_manager()]
    return {"objects": with_click_sounds(menu_objects() + backdrop() + keep + audio + managers + [menu_canvas(), copy.deepcopy(game["WalletUI"]),
                                                                                    shop(UI), shop_render([SHOP_VIEW]), consent()])}


if __name__ == "__main__":
    write(TOOL, os.path.join("templates", "menu", "WorldRow.json"), world_row())
    write_wheel_content()
    write(TOOL, os.path.join("scenes", "Menu.json"), scene())
    write_gem_picture()
