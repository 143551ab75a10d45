"""Writes the blocky creatures into content/: per kind a base template (the first companion form's body) and its
variants (the three companion forms and the hostile "_Wild" one, each stating only what differs from the base),
the roster assets and form tables, the capture ball, the loot pickups, the hit and death effects, the level curves
and the materials. Run: python3 tools/creature_models.py"""
from content_files import KINDS, call, write

TOOL = "creature_models.py"

COLORS = {
    "Black": "#202024", "White": "#F4F1EA", "Cream": "#F3E6C4", "Yellow": "#F6C915", "Orange": "#F08A24",
    "Red": "#D6312B", "DarkRed": "#8E1B1B", "Purple": "#5B3A8C", "DarkPurple": "#3A2360", "Pink": "#F09BB5",
    "Brown": "#8A5A33", "DarkBrown": "#5A3A1E", "Green": "#4CAF50", "LightGreen": "#9BE06A", "Beige": "#E8D3A9",
    "GhostBlue": "#CFE8FF99", "WingWhite": "#FFFFFFA0", "Gold": "#FFD54A", "Teal": "#2BB3A3", "Gray": "#6E6E78",
}


def mesh(name, primitive, color, pos=(0, 0, 0), size=(1, 1, 1), rotation=None, folder="creatures"):
    """A primitive shape with one of the materials."""
    node = {"name": name, "position": [round(v, 3) for v in pos], "scale": [round(v, 3) for v in size],
            "components": [{"type": "Engine.MeshFilter", "Primitive": primitive},
                           {"type": "Engine.MeshRenderer", "SharedMaterial": f"@asset:materials/{folder}/{color}"}]}
    if rotation:
        node["rotation"] = list(rotation)
    return node


def part(name, pos, size, color):
    """One box of a creature's model."""
    return mesh(name, "Cube", color, pos, size)


def eyes(y, z, spread, size=0.12, color="Black"):
    return [part("EyeL", (-spread, y, z), (size, size, 0.04), color), part("EyeR", (spread, y, z), (size, size, 0.04), color)]

# The boxes of each kind's model: those of the first form, and what the second and third forms add.

def bat(form):
    p = [part("Body", (0, 0.5, 0), (0.5, 0.55, 0.45), "DarkPurple"),
         part("WingL", (-0.55, 0.6, 0), (0.6, 0.3, 0.05), "Purple"), part("WingR", (0.55, 0.6, 0), (0.6, 0.3, 0.05), "Purple"),
         part("EarL", (-0.15, 0.85, 0), (0.1, 0.2, 0.1), "DarkPurple"), part("EarR", (0.15, 0.85, 0), (0.1, 0.2, 0.1), "DarkPurple"),
         *eyes(0.58, 0.23, 0.11, 0.1, "Red")]
    if form >= 2: p += [part("WingTipL", (-0.95, 0.7, 0), (0.25, 0.18, 0.05), "DarkPurple"), part("WingTipR", (0.95, 0.7, 0), (0.25, 0.18, 0.05), "DarkPurple"),
                        part("Fangs", (0, 0.38, 0.23), (0.14, 0.06, 0.03), "White")]
    if form >= 3: p += [part("Crest", (0, 0.9, -0.05), (0.08, 0.25, 0.3), "Red"), part("Tail", (0, 0.35, -0.35), (0.08, 0.08, 0.3), "DarkPurple")]
    return p

def bee(form):
    p = [part("Body", (0, 0.45, 0), (0.45, 0.42, 0.6), "Yellow"),
         part("Stripe1", (0, 0.45, 0.05), (0.47, 0.44, 0.08), "Black"), part("Stripe2", (0, 0.45, -0.15), (0.47, 0.44, 0.08), "Black"),
         part("Head", (0, 0.52, 0.38), (0.34, 0.32, 0.2), "Black"),
         part("WingL", (-0.2, 0.75, -0.05), (0.35, 0.04, 0.22), "WingWhite"), part("WingR", (0.2, 0.75, -0.05), (0.35, 0.04, 0.22), "WingWhite"),
         part("Stinger", (0, 0.42, -0.36), (0.08, 0.08, 0.14), "Black"),
         *eyes(0.55, 0.49, 0.09, 0.09, "White")]
    if form >= 2: p += [part("AntennaL", (-0.08, 0.75, 0.42), (0.03, 0.2, 0.03), "Black"), part("AntennaR", (0.08, 0.75, 0.42), (0.03, 0.2, 0.03), "Black"),
                        part("Stripe3", (0, 0.45, 0.22), (0.47, 0.44, 0.06), "Black")]
    if form >= 3: p += [part("Crown", (0, 0.72, 0.36), (0.22, 0.08, 0.14), "Gold"), part("WingL2", (-0.32, 0.7, -0.2), (0.28, 0.04, 0.18), "WingWhite"),
                        part("WingR2", (0.32, 0.7, -0.2), (0.28, 0.04, 0.18), "WingWhite")]
    return p

def chick(form):
    p = [part("Body", (0, 0.3, 0), (0.45, 0.45, 0.45), "Yellow"), part("Beak", (0, 0.35, 0.26), (0.12, 0.08, 0.1), "Orange"),
         part("FootL", (-0.1, 0.04, 0.05), (0.1, 0.08, 0.15), "Orange"), part("FootR", (0.1, 0.04, 0.05), (0.1, 0.08, 0.15), "Orange"),
         part("WingL", (-0.25, 0.3, 0), (0.06, 0.2, 0.25), "Gold"), part("WingR", (0.25, 0.3, 0), (0.06, 0.2, 0.25), "Gold"),
         *eyes(0.43, 0.23, 0.1, 0.08)]
    if form >= 2: p += [part("Tuft", (0, 0.58, 0), (0.06, 0.12, 0.06), "Gold"), part("Tail", (0, 0.35, -0.26), (0.2, 0.12, 0.08), "Gold")]
    if form >= 3: p += [part("Comb", (0, 0.62, 0.05), (0.08, 0.16, 0.22), "Red"), part("Wattle", (0, 0.26, 0.26), (0.06, 0.1, 0.04), "Red")]
    return p

def egglet(form):
    p = [part("Bottom", (0, 0.2, 0), (0.5, 0.4, 0.5), "Cream"), part("Middle", (0, 0.5, 0), (0.44, 0.3, 0.44), "Cream"),
         part("Top", (0, 0.72, 0), (0.3, 0.16, 0.3), "Cream"), part("CrackA", (-0.06, 0.55, 0.225), (0.12, 0.03, 0.02), "DarkBrown"),
         part("CrackB", (0.06, 0.6, 0.225), (0.12, 0.03, 0.02), "DarkBrown"), *eyes(0.45, 0.255, 0.1, 0.08)]
    if form >= 2: p += [part("FootL", (-0.12, 0.02, 0.05), (0.12, 0.05, 0.16), "Orange"), part("FootR", (0.12, 0.02, 0.05), (0.12, 0.05, 0.16), "Orange"),
                        part("Spots", (0.2, 0.3, 0.1), (0.12, 0.12, 0.3), "Pink")]
    if form >= 3: p += [part("ShellCap", (0, 0.86, 0), (0.34, 0.1, 0.34), "Teal"), part("Horn", (0, 0.98, 0), (0.06, 0.14, 0.06), "Gold")]
    return p

def ghost(form):
    p = [part("Body", (0, 0.7, 0), (0.5, 0.6, 0.45), "GhostBlue"),
         part("HemL", (-0.16, 0.32, 0), (0.16, 0.18, 0.42), "GhostBlue"), part("HemM", (0, 0.3, 0), (0.14, 0.14, 0.42), "GhostBlue"),
         part("HemR", (0.16, 0.32, 0), (0.16, 0.18, 0.42), "GhostBlue"), *eyes(0.8, 0.23, 0.11, 0.11),
         part("Mouth", (0, 0.62, 0.23), (0.12, 0.06, 0.02), "Black")]
    if form >= 2: p += [part("ArmL", (-0.32, 0.65, 0.05), (0.14, 0.08, 0.08), "GhostBlue"), part("ArmR", (0.32, 0.65, 0.05), (0.14, 0.08, 0.08), "GhostBlue")]
    if form >= 3: p += [part("Halo", (0, 1.12, 0), (0.34, 0.04, 0.34), "Gold"), part("Chain", (0, 0.45, 0.2), (0.3, 0.05, 0.04), "Gray")]
    return p

def mushroom(form):
    p = [part("Stem", (0, 0.22, 0), (0.26, 0.44, 0.26), "Beige"), part("Cap", (0, 0.55, 0), (0.62, 0.24, 0.62), "Red"),
         part("SpotA", (0.16, 0.68, 0.12), (0.1, 0.03, 0.1), "White"), part("SpotB", (-0.14, 0.68, -0.1), (0.12, 0.03, 0.12), "White"),
         part("SpotC", (-0.05, 0.68, 0.2), (0.08, 0.03, 0.08), "White"), *eyes(0.3, 0.135, 0.06, 0.07)]
    if form >= 2: p += [part("CapRim", (0, 0.44, 0), (0.7, 0.06, 0.7), "DarkRed"), part("ArmL", (-0.18, 0.22, 0), (0.1, 0.06, 0.06), "Beige"),
                        part("ArmR", (0.18, 0.22, 0), (0.1, 0.06, 0.06), "Beige")]
    if form >= 3: p += [part("CapTop", (0, 0.72, 0), (0.36, 0.12, 0.36), "Red"), part("SpotD", (0, 0.79, 0), (0.1, 0.03, 0.1), "White"),
                        part("Skirt", (0, 0.35, 0), (0.34, 0.05, 0.34), "Cream")]
    return p

def seed(form):
    p = [part("Body", (0, 0.25, 0), (0.36, 0.46, 0.32), "Brown"), part("Sprout", (0, 0.58, 0), (0.05, 0.22, 0.05), "Green"),
         part("LeafL", (-0.1, 0.68, 0), (0.16, 0.04, 0.1), "LightGreen"), part("LeafR", (0.1, 0.7, 0), (0.16, 0.04, 0.1), "LightGreen"),
         *eyes(0.32, 0.165, 0.07, 0.07, "White")]
    if form >= 2: p += [part("Root", (0, 0.02, 0), (0.2, 0.04, 0.2), "DarkBrown"), part("Leaf3", (0, 0.78, 0.08), (0.1, 0.04, 0.16), "Green")]
    if form >= 3: p += [part("Bud", (0, 0.84, 0), (0.14, 0.14, 0.14), "Pink"), part("VineL", (-0.2, 0.3, 0), (0.04, 0.3, 0.04), "Green"),
                        part("VineR", (0.2, 0.3, 0), (0.04, 0.3, 0.04), "Green")]
    return p

def spider(form):
    legs = []
    for side, sx in (("L", -1), ("R", 1)):
        for i, z in enumerate((0.18, 0.06, -0.06, -0.18)):
            legs.append(part(f"Leg{side}{i}", (sx * 0.34, 0.12, z), (0.34, 0.04, 0.04), "Black"))
    p = [part("Abdomen", (0, 0.28, -0.2), (0.42, 0.34, 0.42), "Gray"), part("Head", (0, 0.22, 0.15), (0.28, 0.22, 0.26), "Black"),
         *legs, *eyes(0.28, 0.285, 0.06, 0.06, "Red"), part("EyeM", (0, 0.3, 0.285), (0.05, 0.05, 0.03), "Red")]
    if form >= 2: p += [part("Mark", (0, 0.46, -0.2), (0.16, 0.02, 0.2), "Red"), part("Fangs", (0, 0.12, 0.29), (0.12, 0.06, 0.04), "White")]
    if form >= 3: p += [part("Spikes", (0, 0.5, -0.28), (0.06, 0.12, 0.06), "DarkRed"), part("Crown", (0, 0.36, 0.15), (0.2, 0.06, 0.16), "Purple")]
    return p

MODELS = dict(zip(KINDS, (bat, bee, chick, egglet, ghost, mushroom, seed, spider)))
FLYING = {"Bat", "Bee", "Ghost"}
SCALE = {1: 0.8, 2: 1.05, 3: 1.3}

STATS = {  # health, damage, regen rate, regen amount per form; attack bounds of the first form
    "Bat": ((90, 130, 180), (8, 12, 18), (8, 8, 12), (2, 3, 4), (2, 4)),
    "Bee": ((80, 120, 170), (10, 15, 21), (8, 10, 12), (2, 3, 4), (3, 5)),
    "Chick": ((100, 145, 200), (6, 10, 15), (12, 12, 16), (3, 4, 5), (1, 3)),
    "Egglet": ((130, 180, 240), (5, 8, 12), (12, 16, 16), (3, 4, 6), (1, 2)),
    "Ghost": ((85, 125, 175), (9, 14, 20), (8, 8, 12), (2, 3, 4), (2, 5)),
    "Mushroom": ((120, 170, 230), (7, 11, 16), (16, 16, 20), (4, 5, 6), (2, 3)),
    "Seed": ((110, 160, 215), (6, 10, 15), (16, 20, 20), (4, 5, 7), (1, 3)),
    "Spider": ((95, 135, 185), (11, 16, 23), (8, 8, 12), (2, 3, 4), (3, 6)),
}
BODY = {"Bat": (0.35, 0.9), "Bee": (0.35, 0.8), "Chick": (0.3, 0.6), "Egglet": (0.32, 0.9), "Ghost": (0.32, 1.1),
        "Mushroom": (0.35, 0.8), "Seed": (0.28, 0.8), "Spider": (0.45, 0.5)}

HOSTILE_FORM = 2  # hostile creatures wear the second form's model


def model(kind, form):
    """The visual part of a creature: a 'Model' child holding the boxes, scaled for the form."""
    s = SCALE[form]
    return {"name": "Model", "scale": [s, s, s], "children": MODELS[kind](form)}


def creature(kind, form, pet, name):
    """A whole creature: the AI and its events, the game's combat unit, level holder and hit flash on the root,
    a collider around the model. The AI's death event removes the unit, its damage event flashes it."""
    s = SCALE[form]
    radius, height = BODY[kind]
    lo, hi = STATS[kind][4]
    bonus = (form - 1) * 2 if pet else 0
    ai = {"type": "Platform.CreatureAI",
          "faction": "Player" if pet else "Hostile",
          "followPlayer": pet,
          "flying": kind in FLYING,
          "hoverHeight": 1.2,
          "bodyRadius": round(radius * s, 3), "bodyHeight": round(height * s, 3),
          "meleeAttacks": [{"minDamage": lo + bonus, "maxDamage": hi + bonus, "range": round(1.0 + 0.3 * s, 2), "cooldown": 1.0}],
          "detectionRadius": 10 if pet else 8,
          "deathEvent": [call(name, "Brickwild.KithAIOstrel", "DestroyMob")],
          "damageEvent": [call(name, "Brickwild.TakeDamageFX", "TakeDamage")]}
    unit = {"type": "Brickwild.KithAIOstrel", "isPet": pet, "unit": kind, "tamletSo": f"@asset:{form_data(kind, form if pet else 1)}"}
    if not pet:
        unit["loot"] = f"@template:loot/Loot_{kind}"
    return {"name": name,
            "tag": "Tamlet" if pet else "Mob",
            "components": [
                ai,
                {"type": "Platform.CreatureAIEvents"},
                unit,
                {"type": "Brickwild.LevelSystem", "unitType": "Pet" if pet else "Enemy"},
                {"type": "Platform.HighlightEffect"},
                {"type": "Brickwild.TakeDamageFX"},
                {"type": "Engine.BoxCollider", "Center": [0, round(height * s / 2, 3), 0], "Size": [round(2 * radius * s, 3), round(height * s, 3), round(2 * radius * s, 3)]},
            ],
            "children": [model(kind, form)]}


def form_data(kind, form):
    """The data asset a form's template refers to: the roster's own for the first form, a copy whose active
    stats are the form's for the others (all share the kind's form table)."""
    return f"creatures/{kind}" if form == 1 else f"creatures/forms/{kind}_{form}"

# Variants. The content reader makes a template whose root names another with "template" from a copy of that
# one: its fields change the components the copy has (matched by type), its children named like the copy's
# children change those (their own children likewise) and its other children are added after them. So a
# variant can change and add but not remove: the whole creature must keep everything of the base, in order.

def variant(template, base, whole):
    """The node that turns a copy of the base template (loaded from path template) into whole."""
    rename = (f"@object:{whole['name']}", f"@object:{base['name']}")
    return {"template": template, **node_changes(base, whole, rename)}


def node_changes(base, whole, rename):
    changes = {"name": whole["name"]}
    plain = lambda node: {k: v for k, v in node.items() if k not in ("name", "components", "children")}
    lost = set(plain(base)) - set(plain(whole))
    assert not lost, f"{whole['name']}: a variant cannot remove {lost}"
    changes.update({k: v for k, v in plain(whole).items() if k not in base or not same(base[k], v, rename)})
    components = component_changes(base.get("components", []), whole.get("components", []), rename)
    if components: changes["components"] = components
    children = child_changes(base.get("children", []), whole.get("children", []), rename)
    if children: changes["children"] = children
    return changes


def component_changes(base, whole, rename):
    kept = [c["type"] for c in whole[:len(base)]]
    assert kept == [c["type"] for c in base] and len(set(kept)) == len(kept), f"components {kept} do not start with the base's"
    changes = []
    for before, after in zip(base, whole):
        assert set(before) <= set(after), f"{after['type']}: a variant cannot remove {set(before) - set(after)}"
        fields = {k: v for k, v in after.items() if k != "type" and (k not in before or not same(before[k], v, rename))}
        if fields: changes.append({"type": after["type"], **fields})
    return changes + whole[len(base):]


def child_changes(base, whole, rename):
    names = [c["name"] for c in base]
    assert [c["name"] for c in whole[:len(base)]] == names and len(set(names)) == len(names), f"children do not start with {names}"
    added = whole[len(base):]
    assert not {c["name"] for c in added} & set(names), "an added child would change a copied one"
    changes = [node_changes(before, after, rename) for before, after in zip(base, whole)]
    return [c for c in changes if len(c) > 1] + added


def same(before, after, rename):
    """Whether after equals before, reading after's references to its own root as references to base's root."""
    own, theirs = rename
    if isinstance(after, str) and (after == own or after.startswith(own + "/")):
        after = theirs + after[len(own):]
    if isinstance(after, dict):
        return isinstance(before, dict) and before.keys() == after.keys() and all(same(before[k], after[k], rename) for k in after)
    if isinstance(after, list):
        return isinstance(before, list) and len(before) == len(after) and all(same(b, a, rename) for b, a in zip(before, after))
    return type(before) == type(after) and before == after


def base_template(kind):
    """The kind's base: the first companion form without its data asset. The data asset leads through the form
    table back to the variants, and a variant read while its base's fields are still being set would copy a
    half-made base; so the base refers to no other template or asset but materials, and each variant names
    its data."""
    base = creature(kind, 1, True, kind)
    unit = next(c for c in base["components"] if c["type"] == "Brickwild.KithAIOstrel")
    del unit["tamletSo"]
    return base


def write_creatures(kind):
    """The kind's base template and its variants: the three companion forms and the hostile one."""
    base = base_template(kind)
    write(TOOL, f"templates/creatures/{kind}.json", base)
    for form in (1, 2, 3):
        write(TOOL, f"templates/creatures/{kind}_{form}.json",
              variant(f"creatures/{kind}", base, creature(kind, form, True, f"{kind}_{form}")))
    write(TOOL, f"templates/creatures/{kind}_Wild.json",
          variant(f"creatures/{kind}", base, creature(kind, HOSTILE_FORM, False, f"{kind}_Wild")))


def tamlet_so(kind, form=1):
    h, d, r, a, _ = STATS[kind]
    so = {"type": "Brickwild.TamletSO", "Name": kind, "evolution": form - 1, "evolutionDate": f"@asset:creatures/{kind}Evolution"}
    for i in range(3):
        so[f"baseHealthEvo{i+1}"] = h[i]; so[f"baseDamageEvo{i+1}"] = d[i]
        so[f"baseRegenRateEvo{i+1}"] = r[i]; so[f"baseRegenAmountEvo{i+1}"] = a[i]
    return so


def evolution(kind):
    """A form table: the kind's three companion templates."""
    return {"type": "Brickwild.TamletEvolution", "Tamlet": [f"@template:creatures/{kind}_{f}" for f in (1, 2, 3)]}


def write_roster():
    for kind in KINDS:
        write_creatures(kind)
        write(TOOL, f"templates/loot/Soul_{kind}.json", soul(kind))
        write(TOOL, f"templates/loot/Loot_{kind}.json", loot(kind))
        write(TOOL, f"assets/creatures/{kind}Evolution.json", evolution(kind))
        for form in (1, 2, 3):
            write(TOOL, f"assets/{form_data(kind, form)}.json", tamlet_so(kind, form))
    # The roster keeps an entry for every kind number; None hatches as an egg.
    none = tamlet_so("Egglet"); none["Name"] = "None"; none["evolutionDate"] = "@asset:creatures/NoneEvolution"
    write(TOOL, "assets/creatures/None.json", none)
    write(TOOL, "assets/creatures/NoneEvolution.json", evolution("Egglet"))

# Loot: a hostile creature drops its kind's loot, which turns into that kind's soul three times in four and a
# coin otherwise.
SOUL_WEIGHT, COIN_WEIGHT = 3, 1
SOUL_COLOR = {"Bat": "Purple", "Bee": "Yellow", "Chick": "Gold", "Egglet": "Cream", "Ghost": "GhostBlue",
              "Mushroom": "Red", "Seed": "Green", "Spider": "Gray"}
PICKUP_LAYER = 2  # out of the way of the player's melee ray


def curve(lo, hi):
    return {"Mode": "TwoConstants", "ConstantMin": lo, "ConstantMax": hi}


def particles(main, emission, shape, fade):
    """A particle system and its renderer; fade lists the (time, colour) keys of the colour over lifetime."""
    return [{"type": "Engine.ParticleSystem", "Main": main, "Emission": emission, "Shape": shape,
             "ColorOverLifetime": {"Enabled": True, "Color": {"Mode": "Gradient", "Gradient": {"Keys": [
                 {"Time": t, "Color": c} for t, c in fade]}}}},
            {"type": "Engine.ParticleSystemRenderer", "SharedMaterial": "@asset:materials/effects/Spark"}]


def sparkle(color, rate, size, height):
    """A slow glitter that keeps a pickup visible from afar."""
    return {"name": "Sparkle", "position": [0, height, 0], "rotation": [-90, 0, 0], "components": particles(
        {"Duration": 1, "Looping": True, "StartLifetime": curve(0.6, 1.0), "StartSpeed": curve(0.2, 0.5),
         "StartSize": curve(size * 0.6, size), "StartColor": {"Mode": "TwoColors", "ColorMin": "#FFFFFF", "ColorMax": color},
         "SimulationSpace": "World", "MaxParticles": 40},
        {"RateOverTime": curve(rate, rate)},
        {"ShapeType": "Sphere", "Radius": 0.25},
        [(0, "#FFFFFFFF"), (1, "#FFFFFF00")])}


def pickup(name, component, children):
    """A pickup floating where it was dropped: a trigger box on a kinematic body, so that the player's collider
    (which has no body of its own) sets it off."""
    return {"name": name, "layer": PICKUP_LAYER, "tag": "Pickup",
            "components": [component,
                           {"type": "Engine.BoxCollider", "IsTrigger": True, "Size": [0.9, 0.9, 0.9]},
                           {"type": "Engine.Rigidbody", "IsKinematic": True, "UseGravity": False}],
            "children": children}


def soul(kind):
    color = SOUL_COLOR[kind]
    return pickup(f"Soul_{kind}", {"type": "Brickwild.Soul", "tamletSoul": kind}, [
        mesh("Shell", "Sphere", color, size=(0.34, 0.34, 0.34)),
        mesh("Core", "Sphere", "White", size=(0.16, 0.16, 0.16)),
        sparkle(COLORS[color][:7], 10, 0.08, 0)])


def coin():
    return pickup("Coin", {"type": "Brickwild.Coin", "coins": 3}, [
        mesh("Face", "Sphere", "Gold", size=(0.42, 0.42, 0.08)),
        mesh("Mark", "Cube", "Orange", size=(0.08, 0.2, 0.1)),
        sparkle("#FFD54A", 8, 0.07, 0)])


def loot(kind):
    return {"name": f"Loot_{kind}", "components": [{"type": "Brickwild.LootDrop", "choices": [
        {"pickup": f"@template:loot/Soul_{kind}", "weight": SOUL_WEIGHT},
        {"pickup": "@template:loot/Coin", "weight": COIN_WEIGHT}]}]}


def burst(name, count, lifetime, speed, size, colors, gravity, seconds):
    """A one-shot burst of particles around the body's middle that returns itself to the pool."""
    return {"name": name, "components": particles(
        {"Duration": 0.5, "Looping": False, "StartLifetime": curve(*lifetime), "StartSpeed": curve(*speed),
         "StartSize": curve(*size), "StartColor": {"Mode": "TwoColors", "ColorMin": colors[0], "ColorMax": colors[1]},
         "GravityModifier": gravity, "SimulationSpace": "World", "MaxParticles": count},
        {"RateOverTime": curve(0, 0), "Bursts": [{"Time": 0, "Count": count}]},
        {"ShapeType": "Sphere", "Radius": 0.25, "Position": [0, 0.5, 0]},
        [(0, "#FFFFFFFF"), (0.6, "#FFFFFFC0"), (1, "#FFFFFF00")]) + [
        {"type": "Brickwild.AutoDestroy", "timer": seconds}]}


def write_effects():
    write(TOOL, "assets/materials/effects/Spark.json", {"type": "Engine.Material", "ShaderName": "Particles/Standard Unlit",
          "Colors": {"_Color": "#FFFFFF"}, "RenderQueue": 3100})
    write(TOOL, "templates/effects/Death.json", burst("Death", 36, (0.5, 0.9), (1.5, 3.5), (0.08, 0.16), ("#FFFFFF", "#B39DDB"), 0.4, 1.2))
    write(TOOL, "templates/effects/TakeDamage.json", burst("TakeDamage", 10, (0.2, 0.35), (2.0, 3.5), (0.05, 0.09), ("#FFE082", "#FF5A3C"), 0.8, 0.5))


def write_pickups():
    write(TOOL, "templates/loot/Coin.json", coin())
    write(TOOL, "templates/props/Kithball.json", {
        "name": "Kithball", "layer": 8,
        "components": [
            {"type": "Engine.SphereCollider", "Radius": 0.15},
            {"type": "Engine.Rigidbody", "Mass": 0.3},
            {"type": "Brickwild.Kithball"}],
        "children": [
            mesh("Top", "Sphere", "Red", (0, 0.04, 0), (0.3, 0.2, 0.3)),
            mesh("Bottom", "Sphere", "White", (0, -0.04, 0), (0.3, 0.2, 0.3)),
            mesh("Band", "Sphere", "Black", size=(0.31, 0.04, 0.31))]})

# Level curves, levels 1 to 100. Price: the coins of a level-up at level L, 100 + 50 (L - 1) + 2 (L - 1)^2
# rounded down to tens: 100 at level 1, 710 at 10, 7350 at 50, 24200 at 99; the 25000 starter coins carry a
# companion to about level 25. Souls: every kind needs 1 + L // 10 souls to leave level L (1 up to level 9,
# 2 from 10, ..., 10 from 90, 11 at 100), the same for every kind since every kind is met as often.

def price(level):
    n = level - 1
    return (100 + 50 * n + 2 * n * n) // 10 * 10


def souls(level):
    return 1 + level // 10


def write_curves():
    levels = range(1, 101)
    write(TOOL, "assets/curves/Price.json", {"type": "Platform.ExperienceCurve", "values": [price(l) for l in levels]})
    for kind in KINDS:
        write(TOOL, f"assets/curves/{kind}.json", {"type": "Platform.ExperienceCurve", "values": [souls(l) for l in levels]})


def write_materials():
    for name, color in COLORS.items():
        mat = {"type": "Engine.Material", "ShaderName": "Standard", "Colors": {"_Color": color}}
        if len(color) == 9: mat["RenderQueue"] = 3000
        write(TOOL, f"assets/materials/creatures/{name}.json", mat)


if __name__ == "__main__":
    write_materials()
    write_roster()
    write_pickups()
    write_effects()
    write_curves()
    print("creatures, loot, effects, curves and materials written")
