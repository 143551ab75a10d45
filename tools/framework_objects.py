"""The framework's objects in the game's two scenes, placed by tools/menu_screen.py and tools/play_screen.py: the
application and asset managers, the popup queue, the stored frame rate, quality and volumes applied at the start of
either scene, UI click sounds and the delete-world confirmation in "Menu", captures and hit sparks in "Game". When
run, it writes the assets and templates these objects use. Run: python3 tools/framework_objects.py"""
import os

from content_files import call, write
from play_screen import button, image, rect, text

TOOL = "framework_objects.py"

# Asset bundles are off: the menu starts from the shipped content. Set True (and BUNDLE_SERVER to the bundle
# server) and run menu_screen.py and play_screen.py --merge to fetch bundles at the first start of a run.
USE_ASSET_BUNDLES = False
BUNDLE_SERVER = "http://localhost/asset-bundles"

# The capture keys of the play scene; the files go to Captures/ in the data folder.
SCREENSHOT_KEY = "F12"
RECORD_KEY = "F10"
CAPTURES = "Captures"

MIXER = "@asset:audio/Mixer"
VOLUMES = [("Master", "MasterVolume"), ("Music", "MusicVolume"), ("Effects", "EffectsVolume")]
CLICKS = "@asset:audio/Clicks"
UI_SOUNDS = "UISounds"

DELETE_POPUP = "DeleteWorld"  # the popup type of the delete-world confirmation
DELETE_BUILDER = "popups/DeleteWorld"
BRIDGE = "Brickwild.DeleteWorldConfirm"
POPUPS = "Popups"  # the canvas of the scene's popups

HIT_KEY = "particles/HitSparksKey"


def managers():
    """The objects both scenes start with. ApplicationManager leaves the frame rate alone (applyTargetFramerate off)
    so that FPSControl's stored choice stands; FPSControl, QualityControl and one MixerControl per volume apply the
    stored choices when the scene starts, before any settings panel opens."""
    app = {"name": "ApplicationManager", "components": [
        {"type": "Quillon.ApplicationManager", "applyTargetFramerate": False},
        {"type": "Quillon.SequenceManager"},
        {"type": "Quillon.UI.FPSControl", "defaultFPS": 60},
        {"type": "Quillon.UI.QualityControl", "desiredValue": 2}]}
    assets = {"name": "AssetManager", "components": [
        {"type": "Quillon.AssetManager", "useAssetBundles": USE_ASSET_BUNDLES, "baseURL": BUNDLE_SERVER}]}
    volumes = {"name": "Volumes", "components": [
        {"type": "Quillon.Audio.MixerControl", "audioMixer": MIXER, "parameterName": p} for _, p in VOLUMES]}
    return [app, assets, volumes]


def menu_objects():
    """The menu's own: the managers, the player of UI clicks, the popup canvas with the delete-world confirmation."""
    sounds = {"name": UI_SOUNDS, "components": [{"type": "Quillon.Audio.AudioPlayer", "setting": "@template:audio/UISetting"}]}
    bridge = {"name": "DeleteWorld", "components": [{"type": BRIDGE, "worldLabel": f"@object:{POPUPS}/SafeArea/ConfirmDelete/Box/World"}]}
    box = confirm_box("ConfirmDelete", f"{POPUPS}/SafeArea/ConfirmDelete", DELETE_POPUP)
    box["children"][0]["children"].append(
        text("World", rect("center", (480, 34), (0, -10)), "", 22, "#FFD866", bold=True))
    buttons = box["children"][0]["children"][2]["children"]
    buttons[0]["components"][1]["onClick"] = [call("DeleteWorld", BRIDGE, "Confirm")]
    buttons[1]["components"][1]["onClick"] = [call("DeleteWorld", BRIDGE, "Cancel")]
    popups = {"name": POPUPS, "components": [
        {"type": "Engine.UI.Canvas", "ReferenceResolution": [1280, 720], "MatchWidthOrHeight": 0.5, "SortOrder": 20}],
        "children": [{"name": "SafeArea", "rect": rect("stretch", (0, 0)), "components": [{"type": "Quillon.UI.SafeAreaCanvas"}],
                      "children": [box]}]}
    return managers() + [sounds, bridge, popups]


def play_objects():
    """The play scene's own: the managers, the screen capture and the shared system of hit sparks."""
    record = {"name": "ScreenRecord", "components": [
        {"type": "Quillon.Utility.ScreenRecord", "path": CAPTURES, "screenshotKey": SCREENSHOT_KEY, "screenRecordKey": RECORD_KEY,
         "frameRate": 30}]}
    sparks = {"name": "HitSparks", "components": [
        {"type": "Engine.ParticleSystem", "Main": {
            "Duration": 1, "Looping": True, "PlayOnAwake": False,
            "StartLifetime": {"Mode": "TwoConstants", "ConstantMin": 0.25, "ConstantMax": 0.55},
            "StartSpeed": {"Mode": "TwoConstants", "ConstantMin": 2, "ConstantMax": 4.5},
            "StartSize": {"Mode": "TwoConstants", "ConstantMin": 0.06, "ConstantMax": 0.14},
            "StartColor": {"Mode": "TwoColors", "ColorMin": "#FF6A2A", "ColorMax": "#FFE27A"},
            "GravityModifier": 0.9, "SimulationSpace": "World", "MaxParticles": 300},
         "Shape": {"ShapeType": "Sphere", "Radius": 0.25}},
        {"type": "Engine.ParticleSystemRenderer", "SharedMaterial": "@asset:particles/HitSparks"},
        {"type": "Quillon.Particles.GlobalParticleSystem", "key": f"@asset:{HIT_KEY}"}]}
    return managers() + [record, sparks]


def hit_worker(height):
    """The child of a creature that bursts the shared hit sparks at its body; the creature's damage event calls
    Emit on it (tools/creature_models.py binds it)."""
    return {"name": "HitSparks", "position": [0, round(height / 2, 3), 0], "components": [
        {"type": "Quillon.Particles.GlobalParticleWorker", "key": f"@asset:{HIT_KEY}", "minEmission": 8, "maxEmission": 15}]}


def with_click_sounds(objects):
    """Every button of these objects plays a random UI click first (the scene's UISounds player)."""
    click = call(UI_SOUNDS, "Quillon.Audio.AudioPlayer", "PlayRandomLocalAudio", CLICKS)

    def walk(node):
        for c in node.get("components", []):
            if c["type"] == "Engine.UI.Button" and click not in c.setdefault("onClick", []):
                c["onClick"].insert(0, click)
        for child in node.get("children", []):
            walk(child)

    for o in objects:
        walk(o)
    return objects


def confirm_box(name, path, popup_type):
    """A popup box of one type over a dimmed screen: title, message, a Confirm and a Cancel button. It fades in when
    shown and deactivates itself once hidden."""
    box = image("Box", rect("center", (560, 300)), "#17213AF8", [
        text("Title", rect("top", (520, 44), (0, -18), (0.5, 1)), "", 26, bold=True),
        text("Message", rect("top", (500, 70), (0, -66), (0.5, 1)), "", 18, "#C9D2E8"),
        {"name": "Buttons", "rect": rect("bottom", (520, 56), (0, 24), (0.5, 0)), "children": [
            button("Confirm", rect("left", (240, 56), (0, 0), (0, 0.5)), "Delete", [], "#B0413E", 20),
            button("Cancel", rect("right", (240, 56), (0, 0), (1, 0.5)), "Keep", [], "#3D4F7A", 20)]}])
    popup = {"type": "Quillon.UI.Popup", "popupType": popup_type, "autoDeactivate": True, "deactivateDelay": 0.3,
             "title": f"@object:{path}/Box/Title", "message": f"@object:{path}/Box/Message",
             "confirmButton": f"@object:{path}/Box/Buttons/Confirm", "cancelButton": f"@object:{path}/Box/Buttons/Cancel"}
    return image(name, rect("stretch", (0, 0)), "#05080DB0", [box], sliced=False, extra=[
        {"type": "Engine.UI.CanvasGroup"},
        {"type": "Engine.Animator", "Controller": "@asset:popups/Popup"},
        {"type": "Engine.AudioSource", "PlayOnAwake": False, "OutputAudioMixerGroup": "@asset:audio/Effects"},
        popup])


def write_assets():
    write(TOOL, f"assets/{DELETE_BUILDER}.json", {
        "type": "Quillon.UI.PopupBuilder", "id": 803, "popupType": DELETE_POPUP, "priority": 10,
        "title": "Delete this world?",
        "message": "Its save file is removed for good. Keep it if you are not sure.",
        "audio": "@asset:audio/Back", "showConfirm": True, "confirmAction": [], "showCancel": True, "cancelAction": []})
    write(TOOL, f"assets/{HIT_KEY}.json", {"type": "Quillon.Key", "id": 9401})
    write(TOOL, "assets/particles/HitSparks.json", {
        "type": "Engine.Material", "ShaderName": "Particles/Additive Unlit", "Colors": {"_Color": "#FFFFFF"}, "RenderQueue": 3100})


if __name__ == "__main__":
    write_assets()
