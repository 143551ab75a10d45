"""What the content tools share: where the content folder is, how a generated file is written (its first line
names the tool that writes it), the creature kinds in the order of their numbers, and event calls."""
import json, os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

# TamletEnum without None, in number order (Bat = 1 ... Spider = 8).
KINDS = ["Bat", "Bee", "Chick", "Egglet", "Ghost", "Mushroom", "Seed", "Spider"]


def header(tool):
    """The comment line at the top of every file a tool writes."""
    return f"// Written by tools/{tool}: change the tool and run it again instead of editing this file.\n"


def to_json(obj):
    return json.dumps(obj, indent=2, ensure_ascii=False) + "\n"


def write(tool, path, obj):
    """Writes obj as JSON to content/<path>, headed by the line naming the tool."""
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write(header(tool) + to_json(obj))


def call(target, component, method, argument=None):
    """One call of an event: a public method of a component on the object at path target."""
    c = {"target": f"@object:{target}", "component": component, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c
