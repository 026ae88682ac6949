"""Turns levels written as layer maps into the game's level files (content/Resources/Levels/*.json).

A level is described by one call of `level(...)` in curriculum.py. Its `layers` are maps, one per layer from layer 0
upward; in a map the bottom row is z = 0 and the first column x = 0 (the row above is z = 1, and so on). One character
is one cell; a block that is not terrain stands on a terrain block of the level's `ground` kind (grass unless named),
so it lies in the layer above the map's:

    .  or space   empty
    g grass   s soil   r stone   a sand   w water          (terrain)
    S start   F finish   1..9 program start n   C checkpoint   K cow   T tree
    X switch  D door   E self-running elevator   L elevator with switch

Program start n gets the program key `key_base + n` and the area `areas[n] = (x, layer, z, dx, dy, dz)`: the start
cell of the area and its extent in cells and layers (one of dx, dy, dz is 0). Pair positions name the cell of the block
itself, one layer above its map for a block that stands on terrain. `pairs` links a button (switch or checkpoint) to
its actionable block (door, switch elevator or program start), each given as (x, layer, z); a level with exactly one
switch and one door or switch elevator is linked without naming them.
"""

import json
import os

TERRAIN = {"g": "grass", "s": "soil", "r": "stone", "a": "sand", "w": "water"}
OBJECTS = {
    "S": "start", "F": "finish", "C": "checkpoint", "K": "cow", "T": "tree",
    "X": "switch", "D": "door", "E": "elevator", "L": "elevatorWithSwitch",
}
AUTHOR = "Pondra"
AUTHOR_CODE = "e2c5b9d0-3f64-4b1e-a8c7-52d0e6f19b34"
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "Resources", "Levels")


def code_of(topic, index):
    return "e2c5b9d0-1a2b-4c3d-8e4f-%06d%06d" % (topic, index)


def vec(x, y, z):
    return {"x": float(x), "y": float(y), "z": float(z)}


def cells(layers, ground):
    depths = {len(text.strip("\n").split("\n")) for text in layers}
    if len(depths) != 1:
        raise ValueError("every layer map needs the same number of rows, not %s" % sorted(depths))
    for layer, text in enumerate(layers):
        rows = [row for row in text.strip("\n").split("\n")]
        for depth, row in enumerate(reversed(rows)):
            for x, ch in enumerate(row):
                if ch in ". ":
                    continue
                if ch in TERRAIN:
                    yield x, layer, depth, ch
                    continue
                yield x, layer, depth, ground
                yield x, layer + 1, depth, ch


def build(file, name, desc, node, difficulty, areas_topics, layers, areas=None, pairs=(), drop=None,
          code=None, key_base=None, ground="g"):
    blocks = []
    keys = {}
    buttons = {}
    for x, layer, z, ch in cells(layers, ground):
        pair = None
        if ch in TERRAIN:
            kind = TERRAIN[ch]
        elif ch in OBJECTS:
            kind = OBJECTS[ch]
        elif ch.isdigit():
            kind = "programStart"
            pair = key_base + int(ch)
            keys[int(ch)] = pair
        else:
            raise ValueError("%s: unknown cell %r at %d,%d,%d" % (file, ch, x, layer, z))
        blocks.append({"Layer": layer, "Position": vec(x, layer * 0.5, z), "Type": kind, "PairBlockKey": pair, "Angle": 0.0})
        buttons[(x, layer, z)] = blocks[-1]
    link(file, blocks, buttons, pairs, key_base)
    points = {}
    for n, (x, layer, z, dx, dy, dz) in sorted((areas or {}).items()):
        if n not in keys:
            raise ValueError("%s: area %d has no program start" % (file, n))
        points[str(keys[n])] = {"ProgramGridStartSimple": vec(x, layer * 0.5, z), "ProgramOffsetSimple": vec(dx, dy * 0.5, dz)}
    if set(keys) != set((areas or {}).keys()):
        raise ValueError("%s: program starts %s but areas %s" % (file, sorted(keys), sorted((areas or {}).keys())))
    blocks.sort(key=lambda b: (b["Layer"], b["Position"]["x"], b["Position"]["z"]))
    meta = {
        "Name": name, "Description": desc, "Code": code, "Author": AUTHOR, "AuthorCode": AUTHOR_CODE,
        "ProgrammingAreas": list(areas_topics), "EducationalTreeNodeId": node, "Difficulty": difficulty,
        "DropBlockType": drop, "ProgramPoints": points,
    }
    return {"Meta": meta, "Blocks": blocks}


def link(file, blocks, at, pairs, key_base):
    pairs = list(pairs)
    if not pairs:
        switches = [b for b in blocks if b["Type"] == "switch"]
        driven = [b for b in blocks if b["Type"] in ("door", "elevatorWithSwitch")]
        if len(switches) == 1 and len(driven) == 1:
            switches[0]["PairBlockKey"] = driven[0]["PairBlockKey"] = key_base + 50
        elif switches or driven:
            raise ValueError("%s: name the pairs of its switches" % file)
        return
    for i, (button, actionable) in enumerate(pairs):
        b, a = at[tuple(button)], at[tuple(actionable)]
        if a["Type"] == "programStart":
            b["PairBlockKey"] = a["PairBlockKey"]
        else:
            b["PairBlockKey"] = a["PairBlockKey"] = key_base + 50 + i


def write(file, data):
    text = json.dumps(data, indent=2, ensure_ascii=False)
    with open(os.path.join(OUT, file + ".json"), "w", encoding="utf-8", newline="\n") as f:
        f.write(text)
