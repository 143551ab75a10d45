"""Writes the blocky creature templates (three forms per kind), the roster assets, the capture ball and the creature materials into content/. Run: python3 tools/creature_models.py --roster"""
import json, os, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
COLORS = {
    "Black": "#202024", "White": "#F4F1EA", "Cream": "#F3E6C4", "Yellow": "#F6C915", "Orange": "#F08A24",
    "Red": "#D6312B", "DarkRed": "#8E1B1B", "Purple": "#5B3A8C", "DarkPurple": "#3A2360", "Pink": "#F09BB5",
    "Brown": "#8A5A33", "DarkBrown": "#5A3A1E", "Green": "#4CAF50", "LightGreen": "#9BE06A", "Beige": "#E8D3A9",
    "GhostBlue": "#CFE8FF99", "WingWhite": "#FFFFFFA0", "Gold": "#FFD54A", "Teal": "#2BB3A3", "Gray": "#6E6E78",
}

def part(name, pos, size, color, children=None):
    node = {"name": name, "position": [round(v, 3) for v in pos], "scale": [round(v, 3) for v in size],
            "components": [{"type": "Engine.MeshFilter", "Primitive": "Cube"},
                           {"type": "Engine.MeshRenderer", "SharedMaterial": f"@asset:materials/creatures/{color}"}]}
    if children: node["children"] = children
    return node

def eyes(y, z, spread, size=0.12, color="Black"):
    return [part("EyeL", (-spread, y, z), (size, size, 0.04), color), part("EyeR", (spread, y, z), (size, size, 0.04), color)]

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

KINDS = {"Bat": bat, "Bee": bee, "Chick": chick, "Egglet": egglet, "Ghost": ghost, "Mushroom": mushroom, "Seed": seed, "Spider": spider}
FLYING = {"Bat", "Bee", "Ghost"}
SCALE = {1: 0.8, 2: 1.05, 3: 1.3}

def model(kind, form):
    """The visual part of a creature: a 'Model' child holding the boxes, scaled for the form."""
    s = SCALE[form]
    return {"name": "Model", "scale": [s, s, s], "children": KINDS[kind](form)}

def write_materials():
    folder = os.path.join(ROOT, "assets/materials/creatures")
    os.makedirs(folder, exist_ok=True)
    for name, color in COLORS.items():
        mat = {"type": "Engine.Material", "ShaderName": "Standard", "Colors": {"_Color": color}}
        if len(color) == 9: mat["RenderQueue"] = 3000
        with open(os.path.join(folder, name + ".json"), "w") as f:
            json.dump(mat, f, indent=2); f.write("\n")

if __name__ == "__main__":
    write_materials()
    print("materials written")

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

def creature(kind, form, pet):
    """A creature template: the AI and its events on the root, a collider around the model."""
    s = SCALE[form]
    radius, height = BODY[kind]
    lo, hi = STATS[kind][4]
    bonus = (form - 1) * 2
    ai = {"type": "Platform.CreatureAI",
          "faction": "Player" if pet else "Hostile",
          "followPlayer": pet,
          "flying": kind in FLYING,
          "hoverHeight": 1.2,
          "bodyRadius": round(radius * s, 3), "bodyHeight": round(height * s, 3),
          "meleeAttacks": [{"minDamage": lo + bonus, "maxDamage": hi + bonus, "range": round(1.0 + 0.3 * s, 2), "cooldown": 1.0}],
          "detectionRadius": 10 if pet else 8}
    return {"name": f"{kind}_{form}" if pet else f"{kind}_Wild",
            "tag": "Tamlet" if pet else "Mob",
            "components": [
                ai,
                {"type": "Platform.CreatureAIEvents"},
                {"type": "Engine.BoxCollider", "Center": [0, round(height * s / 2, 3), 0], "Size": [round(2 * radius * s, 3), round(height * s, 3), round(2 * radius * s, 3)]},
            ],
            "children": [model(kind, form)]}

def tamlet_so(kind):
    h, d, r, a, _ = STATS[kind]
    so = {"type": "Brickwild.TamletSO", "Name": kind, "evolution": 0, "evolutionDate": f"@asset:creatures/{kind}Evolution"}
    for i in range(3):
        so[f"baseHealthEvo{i+1}"] = h[i]; so[f"baseDamageEvo{i+1}"] = d[i]
        so[f"baseRegenRateEvo{i+1}"] = r[i]; so[f"baseRegenAmountEvo{i+1}"] = a[i]
    return so

def dump(path, obj):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w") as f:
        json.dump(obj, f, indent=2); f.write("\n")

def write_roster():
    for kind in KINDS:
        for form in (1, 2, 3):
            dump(f"templates/creatures/{kind}_{form}.json", creature(kind, form, True))
        dump(f"assets/creatures/{kind}Evolution.json", {"type": "Brickwild.TamletEvolution",
             "Tamlet": [f"@template:creatures/{kind}_{f}" for f in (1, 2, 3)]})
        dump(f"assets/creatures/{kind}.json", tamlet_so(kind))
    # The roster keeps an entry for every kind number; None hatches as an egg.
    none = tamlet_so("Egglet"); none["Name"] = "None"; none["evolutionDate"] = "@asset:creatures/NoneEvolution"
    dump("assets/creatures/None.json", none)
    dump("assets/creatures/NoneEvolution.json", {"type": "Brickwild.TamletEvolution",
         "Tamlet": [f"@template:creatures/Egglet_{f}" for f in (1, 2, 3)]})
    dump("templates/props/Kithball.json", {
        "name": "Kithball", "layer": 8,
        "components": [
            {"type": "Engine.SphereCollider", "Radius": 0.15},
            {"type": "Engine.Rigidbody", "Mass": 0.3},
            {"type": "Brickwild.Kithball"}],
        "children": [
            {"name": "Top", "position": [0, 0.04, 0], "scale": [0.3, 0.2, 0.3], "components": [
                {"type": "Engine.MeshFilter", "Primitive": "Sphere"},
                {"type": "Engine.MeshRenderer", "SharedMaterial": "@asset:materials/creatures/Red"}]},
            {"name": "Bottom", "position": [0, -0.04, 0], "scale": [0.3, 0.2, 0.3], "components": [
                {"type": "Engine.MeshFilter", "Primitive": "Sphere"},
                {"type": "Engine.MeshRenderer", "SharedMaterial": "@asset:materials/creatures/White"}]},
            {"name": "Band", "scale": [0.31, 0.04, 0.31], "components": [
                {"type": "Engine.MeshFilter", "Primitive": "Sphere"},
                {"type": "Engine.MeshRenderer", "SharedMaterial": "@asset:materials/creatures/Black"}]}]})

if __name__ == "__main__" and "--roster" in sys.argv:
    write_roster()
    print("roster written")
