"""The menu's daily gifts for tools/menu_screen.py: the premium daily panel (50 gems; it is also the menu's
premium-gems panel), the daily-reward panel (5 coins, or a video worth 15), the DailyReward object that opens them
at the start of a new day and shows their reward buttons a second after the menu starts (Brickwild.DailyReward,
Brickwild.PremiumRewardBtn), and the social button's one-time gem gift with its hint marker
(Brickwild.InstagramReward)."""
from content_files import call
from play_screen import button, image, rect, text

UI = "MenuUI"
MENU = "Brickwild.MainMenu"
DAILY = "Brickwild.DailyReward"
REWARD_BUTTONS = "Brickwild.PremiumRewardBtn"
INSTAGRAM = "Brickwild.InstagramReward"
HOLDER = "DailyReward"  # the scene's root object that carries the two components
GEM = "@asset:ui/Gem"
COIN = "@asset:ui/wheel/Coin"

PREMIUM = f"{UI}/PremiumGems"
PREMIUM_COLLECT = f"{PREMIUM}/Panel/Collect"
DAILY_PANEL = f"{UI}/DailyReward"
DAILY_TAKE = f"{DAILY_PANEL}/Panel/Take"
DAILY_WATCH = f"{DAILY_PANEL}/Panel/Watch"


def gift(icon, amount):
    """A big icon with the amount beside it."""
    return {"name": "Gift", "rect": rect("center", (260, 110), (0, 0)), "children": [
        {"name": "Icon", "rect": rect("left", (96, 96), (20, 0), (0, 0.5)),
         "components": [{"type": "Engine.UI.Image", "Color": "#FFFFFF", "Sprite": icon, "RaycastTarget": False}]},
        text("Amount", rect("right", (130, 96), (-10, 0), (1, 0.5)), amount, 54, "#FFD866", "MiddleLeft", bold=True)]}


def hidden(node):
    """A reward button starts hidden; PremiumRewardBtn shows it a second after the menu starts."""
    node["active"] = False
    return node


def premium_gems(dialog):
    """The premium daily panel: 50 gems; Collect pays them, closes the panel and opens the daily-reward panel;
    Close closes it. Both closings store the day under "daily_reward_premoim"."""
    close = call(HOLDER, DAILY, "ToggleDailyRewardPremium")
    body = [text("Line", rect("top", (500, 28), (0, -66), (0.5, 1)), "A gift of premium gems for coming back today.", 17, "#C9D2E8"),
            gift(GEM, "50"),
            hidden(button("Collect", rect("bottom-left", (200, 44), (22, 20), (0, 0)), "Collect",
                          [call(HOLDER, DAILY, "ApplyRewardPremium"), close], "#C9871F", 19))]
    return dialog("PremiumGems", "Premium gems", 560, 340, body, close)


def daily_reward(dialog):
    """The daily-reward panel, opened by collecting the premium gems: 5 coins, or a rewarded video worth 15.
    Either closes it and ends the day's gifts; it has no other way out."""
    body = [text("Line", rect("top", (500, 28), (0, -66), (0.5, 1)), "Your coins for today. Come back tomorrow for more.", 17, "#C9D2E8"),
            gift(COIN, "5"),
            hidden(button("Take", rect("bottom-left", (200, 44), (22, 20), (0, 0)), "Take  5 <sprite=0>",
                          [call(HOLDER, DAILY, "ApplyReward")], "#2E9E5B", 19)),
            hidden(button("Watch", rect("bottom-right", (260, 44), (-22, 20), (1, 0)), "Watch a video  15 <sprite=0>",
                          [call(HOLDER, DAILY, "ApplyRewardExtra")], "#1FA5C9", 19))]
    return dialog("DailyReward", "Daily reward", 560, 340, body)


def daily_reward_object():
    """The root object of the day's gifts: it opens the premium panel at the start of a new day and shows the
    panels' reward buttons a second after the menu starts."""
    return {"name": HOLDER, "components": [
        {"type": DAILY, "panelDailyReward": f"@object:{DAILY_PANEL}", "panelDailyRewardPremium": f"@object:{PREMIUM}",
         "panelFreeGems": f"@object:{UI}/FreeGems", "premiumReward": f"@object:{PREMIUM_COLLECT}",
         "reward": f"@object:{DAILY_TAKE}", "rewardExtra": f"@object:{DAILY_WATCH}"},
        {"type": REWARD_BUTTONS, "btn": [f"@object:{PREMIUM_COLLECT}", f"@object:{DAILY_TAKE}", f"@object:{DAILY_WATCH}"]}]}


def free_gems_close():
    """The free-gems panel's Close: closing it stores the day under "free_gems_reward"."""
    return call(HOLDER, DAILY, "ToggleFreeGems")


def social_gift(social):
    """Adds the one-time gift to the social button (a node of menu_screen.py named SocialButton): the button opens
    the page and collects 10 gems once; a hint marker on its corner shows until then."""
    path = f"{UI}/{social['name']}"
    tip = image("Tip", rect("top-right", (70, 26), (16, 14), (1, 1)), "#D6455E", [
        text("Label", rect("stretch", (0, 0)), "+10 <sprite=1>", 14, bold=True)], raycast=False)
    tip["active"] = False
    social["children"].append(tip)
    social["components"].append({"type": INSTAGRAM, "tip": f"@object:{path}/Tip"})
    for c in social["components"]:
        if c["type"] == "Engine.UI.Button":
            c["onClick"].append(call(path, INSTAGRAM, "Receive"))
    return social
