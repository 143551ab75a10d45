"""Builds asset bundles and their manifest from the content folder, as the plan in tools/bundles.json lists them.

A bundle is a zip archive laid out like a slice of the content folder: "index.json" ({"format": 1, "assets":
[...]}) gives the assets in order, each asset is copied as "assets/PATH.json", and the picture or sound an asset
names ("File") is copied at its content path. The manifest bundle "Android" holds the one asset
"AssetBundleManifest" (every bundle with its dependencies, in plan order). Archives are deterministic (sorted
entries, fixed times) and name this tool in their zip comment, so a second run writes the same bytes.

Run: python3 tools/bundles.py                      writes the local bundle folder content/bundles/
     python3 tools/bundles.py --server DIR         also writes a server folder: DIR/Android/ with the bundles, the
                                                   manifest and AssetList.json (the versions of the plan)
Options: --plan FILE (default tools/bundles.json), --content DIR (default content/)."""
import argparse
import io
import json
import os
import re
import sys
import zipfile

from content_files import ROOT, header

TOOL = "bundles.py"
PLATFORM = "Android"
MANIFEST_ASSET = "AssetBundleManifest"
FORMAT = 1
NAME_PART = re.compile(r"^[A-Za-z0-9_-][A-Za-z0-9._-]*$")
FILE_FIELD = re.compile(r'"File"\s*:\s*"([^"]*)"')
FIXED_TIME = (1980, 1, 1, 0, 0, 0)


def check_name(name, what):
    """The rule the loader applies: '/'-separated parts of ASCII letters, digits, '.', '_', '-', none starting with a dot."""
    if not name or len(name) > 256 or not all(NAME_PART.match(part) for part in name.split("/")):
        sys.exit(f"{what} '{name}' is not a safe bundle name")


def archive(entries):
    """A zip archive of (name, bytes) pairs: index first, the rest sorted, fixed times, deflated."""
    out = io.BytesIO()
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as zf:
        zf.comment = header(TOOL).strip().encode("ascii")
        ordered = sorted(entries.items(), key=lambda item: (item[0] != "index.json", item[0]))
        for name, data in ordered:
            info = zipfile.ZipInfo(name, date_time=FIXED_TIME)
            info.compress_type = zipfile.ZIP_DEFLATED
            info.external_attr = 0o644 << 16
            zf.writestr(info, data)
    return out.getvalue()


def index(assets):
    return json.dumps({"format": FORMAT, "assets": assets}, indent=2).encode("utf-8") + b"\n"


def bundle(content, planned):
    """The archive of one bundle of the plan, read from the content folder."""
    entries = {"index.json": index(planned["assets"])}
    for path in planned["assets"]:
        check_name(path, f"the asset of {planned['name']}")
        source = os.path.join(content, "assets", path + ".json")
        with open(source, "rb") as f:
            data = f.read()
        entries[f"assets/{path}.json"] = data
        named = FILE_FIELD.search(data.decode("utf-8"))
        if named:
            file = named.group(1)
            check_name(file, f"the file of {path}")
            with open(os.path.join(content, file), "rb") as f:
                entries[file] = f.read()
    return archive(entries)


def manifest(plan):
    record = {"type": "Quillon.AssetBundleManifest",
              "bundles": [{"name": b["name"], "dependencies": b.get("dependencies", [])} for b in plan["bundles"]]}
    text = header(TOOL) + json.dumps(record, indent=2) + "\n"
    return archive({"index.json": index([MANIFEST_ASSET]), f"assets/{MANIFEST_ASSET}.json": text.encode("utf-8")})


def asset_list(plan):
    """The server's list, compact and in member order, as the loader writes its own."""
    entries = [{"path": b["name"], "variant": variant(b["name"]), "version": b.get("version", 0)} for b in plan["bundles"]]
    return json.dumps({"manifestVersion": plan.get("manifestVersion", 0), "list": entries}, separators=(",", ":")).encode("utf-8")


def variant(name):
    leaf = name.rsplit("/", 1)[-1]
    return leaf[leaf.rfind("."):] if "." in leaf else ""


def write(folder, name, data):
    path = os.path.join(folder, name)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--plan", default=os.path.join(os.path.dirname(os.path.abspath(__file__)), "bundles.json"))
    parser.add_argument("--content", default=ROOT)
    parser.add_argument("--server")
    args = parser.parse_args()
    with open(args.plan, encoding="utf-8") as f:
        plan = json.load(f)

    names = [b["name"] for b in plan["bundles"]]
    for b in plan["bundles"]:
        check_name(b["name"], "the bundle")
        if b["name"] == PLATFORM:
            sys.exit(f"a bundle may not be named {PLATFORM}: that is the manifest")
        for dependency in b.get("dependencies", []):
            if dependency not in names:
                sys.exit(f"{b['name']} depends on {dependency}, which the plan does not list")

    built = {b["name"]: bundle(args.content, b) for b in plan["bundles"]}
    built[PLATFORM] = manifest(plan)
    local = os.path.join(args.content, "bundles")
    for name, data in built.items():
        write(local, name, data)
    if args.server:
        for name, data in built.items():
            write(os.path.join(args.server, PLATFORM), name, data)
        write(os.path.join(args.server, PLATFORM), "AssetList.json", asset_list(plan))


if __name__ == "__main__":
    main()
