"""The ads manager's scene object, placed in the menu (where it starts and is kept for the run) and in the play
scene (for a run that opens a world directly; a kept manager makes that one give way). Used by
tools/menu_screen.py and tools/battle_panel.py."""

# The application key the advertising service issued for this game: 48 lowercase hexadecimal characters, a
# setting of the component; the code never holds it and never logs it.
APP_KEY = "56fc8ef0800a948ec1fc818184685c3e3dab950e00f6ab66"


def ads_manager():
    return {"name": "AdsManager", "components": [{"type": "Brickwild.AdsManager", "_appKey": APP_KEY}]}
