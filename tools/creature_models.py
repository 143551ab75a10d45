"""Writes the blocky creatures into content/: per kind a base template (the first companion form's body) and its
variants (the three companion forms and the hostile "_Wild" one, each stating only what differs from the base),
the roster assets and form tables, the capture ball, the loot pickups, the hit and death effects, the level curves
and the materials. Run: python3 tools/creature_models.py"""
from content_files import KINDS, call, write
from framework_objects import hit_worker

TOOL = "creature_models.py"

COLORS = {
    "Black": "#202024", "White": "#F4F1EA", "Cream": "#F3E6C4", "Yellow": "#F6C915", "Orange": "#F08A24",
    "Red": "#D6312B", "DarkRed": "#8E1B1B", "Purple": "#6A4A9C", "DarkPurple": "#3A2360", "Pink": "#F09BB5",
    "Brown": "#8A5A33", "DarkBrown": "#5A3A1E", "Green": "#4CAF50", "LightGreen": "#9BE06A", "Beige": "#E8D3A9",
    "GhostBlue": "#CFE8FFD8", "WingWhite": "#FFFFFFA0", "Gold": "#FFD54A", "Teal": "#2BB3A3", "Gray": "#6E6E78",
}

# Every colour also comes lighter (bellies, muzzles) and darker (limbs, ears, wing membranes): "BrownLight",
# "BrownDark". Creature materials use the host's creature shader: soft light that wraps round the body, a rim
# that keeps the outline readable against the ground, and the hit flash drawn as a glow.
SHADES = {"": 0.0, "Light": 0.42, "Dark": -0.38}
CREATURE_SHADER = "Creature"


def shade(hex_color, amount):
    """The colour mixed towards white (amount > 0) or black (amount < 0); alpha kept."""
    c = hex_color.lstrip("#")
    rgb = [int(c[i:i + 2], 16) for i in (0, 2, 4)]
    rgb = [round(v + (255 - v) * amount) if amount > 0 else round(v * (1 + amount)) for v in rgb]
    return "#" + "".join(f"{v:02X}" for v in rgb) + c[6:]


def mesh(name, primitive, color, pos=(0, 0, 0), size=(1, 1, 1), rotation=None, folder="creatures"):
    """A primitive shape with one of the materials."""
    node = {"name": name, "position": [round(v, 3) for v in pos], "scale": [round(v, 3) for v in size],
            "components": [{"type": "Engine.MeshFilter", "Primitive": primitive},
                           {"type": "Engine.MeshRenderer", "SharedMaterial": f"@asset:materials/{folder}/{color}"}]}
    if rotation:
        node["rotation"] = list(rotation)
    return node


def box(name, pos, size, color, rotation=None):
    return mesh(name, "Cube", color, pos, size, rotation)


def ball(name, pos, size, color, rotation=None):
    """A sphere stretched to size (its whole extent on each axis)."""
    return mesh(name, "Sphere", color, pos, size, rotation)


def joint(name, pos, children):
    """A pivot the creature's pose turns (legs swing, wings flap); its shapes hang from it."""
    return {"name": name, "position": [round(v, 3) for v in pos], "children": children}


def eyes(y, z, spread, size, iris="Black"):
    """Two eyes on the face (+z is the front): a white, a pupil looking ahead and a glint."""
    out = []
    for side, sx in (("L", -1), ("R", 1)):
        out.append(joint(f"Eye{side}", (sx * spread, y, z), [
            ball("White", (0, 0, 0), (size, size * 1.1, size * 0.5), "White"),
            ball("Pupil", (0, -size * 0.05, size * 0.2), (size * 0.58, size * 0.68, size * 0.3), iris),
            ball("Glint", (sx * size * 0.12, size * 0.18, size * 0.32), (size * 0.2, size * 0.2, size * 0.1), "White")]))
    return out


def pair(name, make):
    """The same part on both sides: make(name, sign) for the left (sign -1, x < 0) and the right."""
    return [make(f"{name}L", -1), make(f"{name}R", 1)]

# Each kind's model in its own units, standing on y = 0 and facing +z: the first form's parts, and what the
# second and third forms add. Parts that the pose moves are joints named Leg (swings forward and back), SideLeg
# (swings about the vertical, for legs that stick out sideways), Arm (swings against the legs), Wing (flaps)
# and Leaf or Ear (sways).

def bat(form):
    wing = lambda n, s: joint(n, (s * 0.24, 0.55, 0), [box("Membrane", (s * 0.3, 0, 0), (0.6, 0.34, 0.04), "PurpleDark")]
                               + ([box("Tip", (s * 0.68, 0.08, 0), (0.26, 0.2, 0.04), "DarkPurple")] if form >= 2 else []))
    leg = lambda n, s: joint(n, (s * 0.1, 0.24, 0), [box("Foot", (0, -0.06, 0), (0.07, 0.12, 0.07), "PurpleDark")])
    p = [ball("Body", (0, 0.5, 0), (0.56, 0.56, 0.5), "Purple"), ball("Belly", (0, 0.44, 0.1), (0.4, 0.4, 0.34), "PurpleLight"),
         joint("EarL", (-0.14, 0.74, 0), [box("Shape", (0, 0.1, 0), (0.12, 0.22, 0.08), "PurpleDark", (0, 0, 12))]),
         joint("EarR", (0.14, 0.74, 0), [box("Shape", (0, 0.1, 0), (0.12, 0.22, 0.08), "PurpleDark", (0, 0, -12))]),
         *pair("Wing", wing), *pair("Leg", leg), *eyes(0.6, 0.22, 0.11, 0.13, "DarkRed")]
    if form >= 2: p += [box("Fangs", (0, 0.42, 0.24), (0.12, 0.05, 0.03), "White")]
    if form >= 3: p += [box("Crest", (0, 0.82, -0.04), (0.07, 0.16, 0.26), "Red"), box("Tail", (0, 0.4, -0.3), (0.06, 0.06, 0.22), "PurpleDark")]
    return p

def bee(form):
    wing = lambda n, s: joint(n, (s * 0.1, 0.68, -0.02), [ball("Membrane", (s * 0.16, 0.02, -0.05), (0.32, 0.04, 0.22), "WingWhite")])
    leg = lambda n, s: joint(n, (s * 0.1, 0.28, 0.04), [box("Foot", (0, -0.07, 0), (0.05, 0.14, 0.05), "Black")])
    p = [ball("Body", (0, 0.45, -0.06), (0.46, 0.44, 0.6), "Yellow"), ball("Belly", (0, 0.36, -0.02), (0.36, 0.28, 0.46), "YellowLight"),
         ball("Stripe1", (0, 0.45, 0.02), (0.475, 0.455, 0.09), "Black"), ball("Stripe2", (0, 0.45, -0.18), (0.44, 0.42, 0.09), "Black"),
         ball("Head", (0, 0.52, 0.28), (0.34, 0.32, 0.28), "BlackLight"), box("Stinger", (0, 0.42, -0.38), (0.06, 0.06, 0.14), "Black"),
         *pair("Wing", wing), *pair("Leg", leg), *eyes(0.56, 0.4, 0.085, 0.12)]
    if form >= 2: p += [box("AntennaL", (-0.07, 0.74, 0.34), (0.03, 0.18, 0.03), "Black", (20, 0, 0)),
                        box("AntennaR", (0.07, 0.74, 0.34), (0.03, 0.18, 0.03), "Black", (20, 0, 0)),
                        ball("Stripe3", (0, 0.44, -0.3), (0.34, 0.32, 0.07), "Black")]
    if form >= 3: p += [box("Crown", (0, 0.7, 0.28), (0.2, 0.07, 0.14), "Gold"),
                        joint("Wing2L", (-0.12, 0.64, -0.18), [ball("Membrane", (-0.13, 0, -0.04), (0.26, 0.04, 0.18), "WingWhite")]),
                        joint("Wing2R", (0.12, 0.64, -0.18), [ball("Membrane", (0.13, 0, -0.04), (0.26, 0.04, 0.18), "WingWhite")])]
    return p

def chick(form):
    wing = lambda n, s: joint(n, (s * 0.22, 0.36, 0), [ball("Feathers", (s * 0.02, -0.05, -0.01), (0.08, 0.2, 0.26), "YellowDark")])
    leg = lambda n, s: joint(n, (s * 0.09, 0.12, 0.02), [box("Shin", (0, -0.05, 0), (0.04, 0.1, 0.04), "Orange"),
                                                          box("Foot", (0, -0.1, 0.04), (0.1, 0.03, 0.13), "OrangeDark")])
    p = [ball("Body", (0, 0.3, 0), (0.46, 0.42, 0.44), "Yellow"), ball("Belly", (0, 0.26, 0.09), (0.34, 0.3, 0.3), "YellowLight"),
         ball("Head", (0, 0.54, 0.04), (0.32, 0.3, 0.3), "Yellow"), box("Beak", (0, 0.52, 0.21), (0.1, 0.06, 0.1), "Orange"),
         *pair("Wing", wing), *pair("Leg", leg), *eyes(0.58, 0.17, 0.08, 0.085)]
    if form >= 2: p += [joint("Leaf", (0, 0.68, 0.02), [box("Tuft", (0, 0.05, 0), (0.05, 0.12, 0.05), "Gold")]),
                        box("Tail", (0, 0.36, -0.24), (0.18, 0.12, 0.08), "YellowDark", (-20, 0, 0))]
    if form >= 3: p += [box("Comb", (0, 0.7, 0.06), (0.06, 0.12, 0.2), "Red"), box("Wattle", (0, 0.46, 0.22), (0.05, 0.08, 0.03), "Red")]
    return p

def egglet(form):
    leg = lambda n, s: joint(n, (s * 0.12, 0.06, 0.04), [box("Foot", (0, -0.03, 0.03), (0.13, 0.06, 0.17), "OrangeDark")])
    p = [ball("Shell", (0, 0.3, 0), (0.54, 0.6, 0.54), "Cream"), ball("Top", (0, 0.56, 0), (0.42, 0.42, 0.42), "Cream"),
         ball("Belly", (0, 0.28, 0.11), (0.38, 0.38, 0.34), "CreamLight"),
         box("CrackA", (-0.07, 0.62, 0.18), (0.14, 0.025, 0.02), "DarkBrown", (0, 0, 20)),
         box("CrackB", (0.06, 0.6, 0.185), (0.12, 0.025, 0.02), "DarkBrown", (0, 0, -25)), *eyes(0.46, 0.23, 0.1, 0.1)]
    if form >= 2: p += [*pair("Leg", leg), ball("Spots", (0.2, 0.36, 0.08), (0.1, 0.1, 0.1), "Pink")]
    if form >= 3: p += [ball("ShellCap", (0, 0.74, 0), (0.34, 0.12, 0.34), "Teal"), box("Horn", (0, 0.84, 0), (0.06, 0.14, 0.06), "Gold")]
    return p

def ghost(form):
    arm = lambda n, s: joint(n, (s * 0.25, 0.62, 0.04), [ball("Hand", (s * 0.07, -0.03, 0), (0.14, 0.09, 0.1), "GhostBlue")])
    p = [ball("Body", (0, 0.62, 0), (0.52, 0.62, 0.48), "GhostBlue"), ball("Belly", (0, 0.55, 0.1), (0.38, 0.42, 0.32), "GhostBlueLight"),
         ball("HemL", (-0.15, 0.32, 0), (0.2, 0.24, 0.36), "GhostBlue"), ball("HemM", (0, 0.28, 0), (0.2, 0.22, 0.36), "GhostBlue"),
         ball("HemR", (0.15, 0.32, 0), (0.2, 0.24, 0.36), "GhostBlue"), *eyes(0.74, 0.2, 0.1, 0.13),
         ball("Mouth", (0, 0.6, 0.23), (0.1, 0.06, 0.03), "Black")]
    if form >= 2: p += [*pair("Arm", arm)]
    if form >= 3: p += [ball("Halo", (0, 1.02, 0), (0.34, 0.04, 0.34), "Gold"), box("Chain", (0, 0.42, 0.2), (0.28, 0.04, 0.04), "Gray")]
    return p

def mushroom(form):
    leg = lambda n, s: joint(n, (s * 0.08, 0.08, 0), [box("Foot", (0, -0.04, 0.02), (0.09, 0.08, 0.12), "BeigeDark")])
    arm = lambda n, s: joint(n, (s * 0.15, 0.24, 0), [box("Hand", (s * 0.05, -0.02, 0), (0.1, 0.06, 0.06), "Beige")])
    p = [ball("Stem", (0, 0.24, 0), (0.32, 0.42, 0.3), "Beige"), ball("Belly", (0, 0.2, 0.08), (0.24, 0.28, 0.18), "BeigeLight"),
         ball("Cap", (0, 0.54, 0), (0.72, 0.36, 0.72), "Red"), ball("Gills", (0, 0.47, 0), (0.6, 0.1, 0.6), "BeigeDark"),
         ball("SpotA", (0.17, 0.66, 0.14), (0.12, 0.05, 0.12), "White"), ball("SpotB", (-0.16, 0.68, -0.1), (0.14, 0.05, 0.14), "White"),
         ball("SpotC", (-0.06, 0.7, 0.2), (0.09, 0.04, 0.09), "White"), *pair("Leg", leg), *eyes(0.3, 0.14, 0.065, 0.08)]
    if form >= 2: p += [ball("CapRim", (0, 0.45, 0), (0.78, 0.07, 0.78), "DarkRed"), *pair("Arm", arm)]
    if form >= 3: p += [ball("CapTop", (0, 0.72, 0), (0.36, 0.14, 0.36), "Red"), ball("SpotD", (0, 0.79, 0), (0.1, 0.03, 0.1), "White"),
                        ball("Skirt", (0, 0.36, 0), (0.36, 0.05, 0.36), "CreamLight")]
    return p

def seed(form):
    leg = lambda n, s: joint(n, (s * 0.08, 0.07, 0), [box("Foot", (0, -0.04, 0.02), (0.08, 0.07, 0.11), "BrownDark")])
    p = [ball("Body", (0, 0.28, 0), (0.38, 0.46, 0.34), "Brown"), ball("Belly", (0, 0.24, 0.08), (0.26, 0.3, 0.22), "BrownLight"),
         box("Sprout", (0, 0.56, 0), (0.04, 0.14, 0.04), "Green"),
         joint("LeafL", (0, 0.62, 0), [ball("Blade", (-0.09, 0.02, 0), (0.18, 0.04, 0.1), "LightGreen", (0, 0, 15))]),
         joint("LeafR", (0, 0.64, 0), [ball("Blade", (0.09, 0.02, 0), (0.18, 0.04, 0.1), "LightGreen", (0, 0, -15))]),
         *pair("Leg", leg), *eyes(0.34, 0.15, 0.07, 0.085)]
    if form >= 2: p += [joint("Leaf3", (0, 0.66, 0.02), [ball("Blade", (0, 0.03, 0.08), (0.1, 0.04, 0.16), "Green")]),
                        ball("Cheeks", (0, 0.28, 0.14), (0.3, 0.06, 0.06), "Pink")]
    if form >= 3: p += [ball("Bud", (0, 0.76, 0), (0.14, 0.14, 0.14), "Pink"), box("VineL", (-0.19, 0.28, 0), (0.03, 0.28, 0.03), "Green"),
                        box("VineR", (0.19, 0.28, 0), (0.03, 0.28, 0.03), "Green")]
    return p

def spider(form):
    legs = []
    for side, sx in (("L", -1), ("R", 1)):
        for i, z in enumerate((0.2, 0.07, -0.06, -0.19)):
            legs.append(joint(f"SideLeg{side}{i}", (sx * 0.12, 0.24, z), [
                box("Upper", (sx * 0.15, 0.05, 0), (0.3, 0.05, 0.05), "GrayDark", (0, 0, sx * -18)),
                box("Lower", (sx * 0.3, -0.09, 0), (0.05, 0.22, 0.05), "Black")]))
    p = [ball("Abdomen", (0, 0.32, -0.2), (0.46, 0.38, 0.46), "Gray"), ball("Belly", (0, 0.22, -0.18), (0.34, 0.16, 0.34), "GrayLight"),
         ball("Head", (0, 0.26, 0.14), (0.3, 0.24, 0.28), "BlackLight"), *legs, *eyes(0.32, 0.26, 0.065, 0.08, "DarkRed")]
    if form >= 2: p += [ball("Mark", (0, 0.5, -0.2), (0.16, 0.03, 0.2), "Red"), box("Fangs", (0, 0.18, 0.27), (0.1, 0.05, 0.04), "White")]
    if form >= 3: p += [box("Spikes", (0, 0.52, -0.3), (0.05, 0.12, 0.05), "DarkRed"), box("Crown", (0, 0.39, 0.14), (0.18, 0.05, 0.14), "Purple")]
    return p

MODELS = dict(zip(KINDS, (bat, bee, chick, egglet, ghost, mushroom, seed, spider)))
FLYING = {"Bat", "Bee", "Ghost"}

# Sizes in blocks: the height of each kind's first form, in proportion to what it is (a spider is low, a ghost
# tall); the second and third forms grow by a fifth and two fifths. A hostile creature wears the second form's
# model, a little larger than a companion in that form.
HEIGHT = {"Bat": 0.6, "Bee": 0.55, "Chick": 0.5, "Egglet": 0.65, "Ghost": 0.8, "Mushroom": 0.65, "Seed": 0.55, "Spider": 0.45}
FORM_GROWTH = {1: 1.0, 2: 1.2, 3: 1.4}
HOSTILE_FORM = 2
HOSTILE_GROWTH = 1.15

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

# A companion rests beside the player and runs to catch up: faster than the player sprints.
PET_WALK, PET_RUN = 2.4, 7.5
WILD_WALK, WILD_RUN = 1.4, 3.0


def extent(nodes, origin=(0, 0, 0), skip=("Wing", "SideLeg", "Ear", "Leaf", "Arm")):
    """(half width, height, half depth) of the shapes, leaving out limbs that stick out."""
    xs, ys, zs = [0.0], [0.0], [0.0]
    for node in nodes:
        if node["name"].startswith(skip):
            continue
        pos = [o + p for o, p in zip(origin, node.get("position", (0, 0, 0)))]
        if "children" in node:
            w, h, d = extent(node["children"], pos, ())
            xs.append(w); ys.append(h); zs.append(d)
        else:
            size = node.get("scale", (1, 1, 1))
            xs.append(abs(pos[0]) + size[0] / 2); ys.append(pos[1] + size[1] / 2); zs.append(abs(pos[2]) + size[2] / 2)
    return max(xs), max(ys), max(zs)


def scale_of(kind, form, pet):
    """Model units to blocks for a form: the kind's height over its model's first-form height, grown by form."""
    _, model_height, _ = extent(MODELS[kind](1))
    growth = FORM_GROWTH[form] * (1 if pet else HOSTILE_GROWTH)
    return round(HEIGHT[kind] * growth / model_height, 3)


def model(kind, form, pet=True):
    """The visual part of a creature: a 'Model' child holding the shapes, scaled for the form."""
    s = scale_of(kind, form, pet)
    return {"name": "Model", "scale": [s, s, s], "children": MODELS[kind](form)}


def creature(kind, form, pet, name):
    """A whole creature: the AI and its events, the game's combat unit, level holder, hit flash and pose on the
    root, a collider around the body. The AI's death event removes the unit, its damage event flashes it and bursts
    the play scene's shared hit sparks at its body (tools/framework_objects.py)."""
    s = scale_of(kind, form, pet)
    half_width, height, half_depth = (v * s for v in extent(MODELS[kind](form)))
    radius = round(max(0.18, min(half_width, half_depth, 0.6)), 3)
    height = round(height, 3)
    lo, hi = STATS[kind][4]
    bonus = (form - 1) * 2 if pet else 0
    ai = {"type": "Platform.CreatureAI",
          "faction": "Player" if pet else "Hostile",
          "followPlayer": pet,
          "flying": kind in FLYING,
          "hoverHeight": 1.2,
          "bodyRadius": radius, "bodyHeight": height,
          "walkSpeed": PET_WALK if pet else WILD_WALK, "runSpeed": PET_RUN if pet else WILD_RUN,
          "meleeAttacks": [{"minDamage": lo + bonus, "maxDamage": hi + bonus, "range": round(0.9 + radius, 2), "cooldown": 1.0}],
          "detectionRadius": 10 if pet else 8,
          "deathEvent": [call(name, "Brickwild.KithAIOstrel", "DestroyMob")],
          "damageEvent": [call(name, "Brickwild.TakeDamageFX", "TakeDamage"),
                          call(f"{name}/HitSparks", "Quillon.Particles.GlobalParticleWorker", "Emit")]}
    # A companion rests beside the player's view (see CreatureAI.Following.cs); hostile creatures do not follow.
    ai.update({"followSide": 1.5 if pet else 0, "followAhead": 2.4, "teleportDistance": 14 if pet else 0, "leashDistance": 14})
    ai.update(abilities(kind, form, pet, lo + bonus, hi + bonus))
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
                {"type": "Engine.BoxCollider", "Center": [0, round(height / 2, 3), 0], "Size": [round(2 * radius, 3), height, round(2 * radius, 3)]},
                {"type": "Platform.CreaturePose"},
            ],
            "children": [model(kind, form, pet), hit_worker(height)]}


# The companion's two abilities, used only from the ability bar (the companion's pick modes are manual): a strike
# of three times its melee attack on the enemy it fights, and a heal of a third of its form's base health.
# Hostile creatures have none.
STRIKE_COOLDOWN, HEAL_COOLDOWN = 12, 20
STRIKE_RANGE = 4


def abilities(kind, form, pet, lo, hi):
    if not pet:
        return {"offensiveAbilities": [], "supportAbilities": []}
    health = STATS[kind][0][form - 1]
    return {"offensiveAbilities": [{"abilityName": "Strike", "cooldown": STRIKE_COOLDOWN, "minDamage": 3 * lo, "maxDamage": 3 * hi,
                                    "range": STRIKE_RANGE}],
            "supportAbilities": [{"abilityName": "Heal", "cooldown": HEAL_COOLDOWN, "healAmount": health // 3}]}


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


def size_table():
    """The heights in blocks of every kind's forms and of its hostile creature, for the notes."""
    rows = []
    for kind in KINDS:
        heights = [round(HEIGHT[kind] * FORM_GROWTH[f], 2) for f in (1, 2, 3)]
        rows.append(f"{kind}: forms {heights[0]} / {heights[1]} / {heights[2]}, hostile {round(HEIGHT[kind] * FORM_GROWTH[HOSTILE_FORM] * HOSTILE_GROWTH, 2)}")
    return rows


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
    """A gold coin standing on its edge, turning about the vertical axis and bobbing (Brickwild.PickupSpin); the
    player touching it opens the battle panel."""
    spin = {"name": "Spin", "components": [{"type": "Brickwild.PickupSpin", "degreesPerSecond": 180, "bobHeight": 0.08, "bobPerSecond": 0.8}],
            "children": [mesh("Face", "Sphere", "Gold", size=(0.42, 0.42, 0.08)),
                         mesh("Mark", "Cube", "Orange", size=(0.08, 0.2, 0.1))]}
    return pickup("Coin", {"type": "Brickwild.Coin"}, [spin, sparkle("#FFD54A", 8, 0.07, 0)])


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
        for suffix, amount in SHADES.items():
            value = shade(color, amount)
            mat = {"type": "Engine.Material", "ShaderName": CREATURE_SHADER, "Colors": {"_Color": value}}
            if len(value) == 9: mat["RenderQueue"] = 3000
            write(TOOL, f"assets/materials/creatures/{name}{suffix}.json", mat)


if __name__ == "__main__":
    write_materials()
    write_roster()
    write_pickups()
    write_effects()
    write_curves()
    print("creatures, loot, effects, curves and materials written")
    print("\n".join(size_table()))
