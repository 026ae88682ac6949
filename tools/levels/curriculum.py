"""The built-in levels of Pondra and its educational tree. Run `python3 tools/levels/curriculum.py` after a change;
it rewrites content/Resources/EducationalTree.json and every file of content/Resources/Levels. Each level's
reference solution is tests/Pondra.Tests/Levels/Solutions/<file>.txt; the table test plays them all."""

import json
import os

from levelmaps import build, code_of, write, OUT

TREE = [
    ("pondra", "Pondra", None),
    ("basics", "Moving and dropping", "pondra"),
    ("basics_1", "Flying and dropping", "basics"),
    ("basics_2", "Building higher", "basics"),
    ("pickup", "Picking up", "pondra"),
    ("pickup_1", "Clearing the way", "pickup"),
    ("pickup_2", "Moving the ground", "pickup"),
    ("switches", "Pressing switches", "pondra"),
    ("switches_1", "Doors", "switches"),
    ("switches_2", "Elevators", "switches"),
    ("cycle", "Cycles", "pondra"),
    ("cycles_1", "Repeating commands", "cycle"),
    ("cycles_2", "Longer repeats", "cycle"),
    ("condition", "Conditions", "pondra"),
    ("condition_1", "Looking at the ground", "condition"),
    ("condition_2", "Deciding in a cycle", "condition"),
    ("cycle_with_condition", "Cycles with a condition", "pondra"),
    ("cycle_with_condition_1", "Until the edge", "cycle_with_condition"),
    ("cycle_with_condition_2", "While there is ground", "cycle_with_condition"),
    ("procedure", "Procedures", "pondra"),
    ("procedure_1", "Naming a routine", "procedure"),
    ("procedure_2", "One routine, many places", "procedure"),
    ("experiments", "Experiments", "pondra"),
    ("experiments_1", "Everything at once", "experiments"),
]

# Commands each topic offers beyond the seven base commands, through the level's programming areas.
PALETTE = {
    "basics": ["basics"],
    "pickup": ["pickup"],
    "switches": ["switches"],
    "cycle": ["cycle"],
    "condition": ["cycle", "condition"],
    "cycle_with_condition": ["condition", "cycle_with_condition"],
    "procedure": ["cycle", "condition", "cycle_with_condition", "procedure"],
    "experiments": ["cycle", "condition", "cycle_with_condition", "procedure"],
}
TOPIC_NUMBER = {t: i + 1 for i, t in enumerate(PALETTE)}
LEVELS = []


def level(file, name, desc, node, difficulty, layers, areas, topic, index, **kw):
    code = kw.pop("code", None) or code_of(TOPIC_NUMBER[topic], index)
    key_base = kw.pop("key_base", None) or (TOPIC_NUMBER[topic] * 1000 + index * 10)
    LEVELS.append((file, build(file, name, desc, node, difficulty, PALETTE[topic], layers, areas,
                               code=code, key_base=key_base, **kw)))


def row(*parts):
    return "".join(parts)


# ---- Moving and dropping -------------------------------------------------------------------------------------

level("basics_01_first_drop", "First drop",
      "Tap the purple block, then drop one block into the hole so the hero can walk to the flag; on its way the craft gives the cow a ride.",
      "basics_1", 0, [
          """
Tggggg.gggT
gS1gKg.ggFg
gggggg.gggg
"""], {1: (6, 0, 1, 1, 0, 1)}, "basics", 1)

level("basics_02_gap", "Mind the gap",
      "Fly one cell right and drop a block into the gap: the blocks of a program run one after another, from the top.",
      "basics_1", 0, [
          """
ggggg.gggg
gSggg.ggFg
gg1gg.gggg
.
"""], {1: (4, 0, 2, 2, 0, 1)}, "basics", 2, code="e2c5b9d0-1a2b-4c3d-8e4f-000000000101", key_base=1100)

level("basics_03_beach", "Two holes on the beach",
      "This area stands upright like a wall, and right still flies along its bottom row: drop sand into both holes, in the order you write.",
      "basics_1", 0, [
          """
aaaaa.a.aaa
aS1aa.a.aFa
aaaaa.a.aaa
"""], {1: (4, 0, 1, 4, 2, 0)}, "basics", 3, drop="sand", ground="a")

level("basics_04_river", "Across the river",
      "This area stands upright across the river: up takes the craft one row on, over the water, and a drop there makes ground the hero can walk on.",
      "basics_1", 1, [
          """
ggggggggg
ggggggFgg
wwwwwwwww
gS1gggggg
ggggggggg
"""], {1: (5, 0, 1, 0, 2, 2)}, "basics", 4)

level("basics_05_step", "A step to climb",
      "The wall is too high to climb: drop one block in front of it as a step, in an area one layer higher than the ground.",
      "basics_2", 1, [
          """
ggggggggggg
gS1ggggggFg
ggggggggggg
""", """
......rr...
......rr...
......rr...
""", """
......r....
......r....
......r....
"""], {1: (5, 1, 1, 1, 0, 1)}, "basics", 5)

level("basics_06_stairs", "Stairs",
      "Build a stair of two steps with two programs, one for each height: run the left purple block's program first, it builds the lower step.",
      "basics_2", 2, [
          """
gggggggggggg
gS12gggggggF
gggggggggggg
""", """
.......rrr..
.......rrr..
.......rrr..
""", """
.......rr...
.......rr...
.......rr...
""", """
.......r....
.......r....
.......r....
"""], {1: (5, 1, 1, 2, 0, 1), 2: (6, 2, 1, 1, 0, 1)}, "basics", 6)


# ---- Picking up ------------------------------------------------------------------------------------------------

level("pickup_01_too_tall", "Too tall",
      "Take the top block off the wall so the hero can climb over: take removes the block under the craft.",
      "pickup_1", 0, [
          """
ggggggggggg
gS1ggggggFg
ggggggggggg
""", """
......r....
......r....
......r....
""", """
......r....
......r....
......r....
"""], {1: (6, 2, 1, 1, 0, 1)}, "pickup", 1)

level("pickup_02_two_walls", "Two walls",
      "Take the top off both walls: move between them with right and take at each one.",
      "pickup_1", 0, [
          """
ssssssssssss
gS1ggggggggF
ssssssssssss
""", """
.....r..r...
.....r..r...
.....r..r...
""", """
.....r..r...
.....r..r...
.....r..r...
"""], {1: (5, 2, 1, 4, 0, 1)}, "pickup", 2)

level("pickup_03_fence", "Stone fence",
      "Three stones stand in a row: take, right, take, right, take, one block after another.",
      "pickup_1", 1, [
          """
gggggggggggg
gS1ggggggggF
gggggggggggg
""", """
....rrr.....
....rrr.....
....rrr.....
""", """
....rrr.....
....rrr.....
....rrr.....
"""], {1: (4, 2, 1, 3, 0, 1)}, "pickup", 3)

level("pickup_04_zigzag", "Stones round the corner",
      "The path turns a corner and two stones block it: use up and right to reach both and take them.",
      "pickup_1", 1, [
          """
wwwwwwwwwww
wwwwggggggF
wwwwgwwwwww
gS1gggwwwww
wwwwwwwwwww
""", """
...........
.......r...
....r......
...........
...........
""", """
...........
.......r...
....r......
...........
...........
"""], {1: (4, 2, 2, 4, 0, 2)}, "pickup", 4)

level("pickup_05_dig_and_fill", "Dig and fill",
      "One program takes the top off the wall, a second one fills the hole behind it: each purple block has its own area.",
      "pickup_2", 2, [
          """
gggggggg.ggg
gS12gggg.ggF
gggggggg.ggg
""", """
.....r......
.....r......
.....r......
""", """
.....r......
.....r......
.....r......
"""], {1: (5, 2, 1, 1, 0, 1), 2: (8, 0, 1, 1, 0, 1)}, "pickup", 5)

level("pickup_06_dunes", "Sand dunes",
      "Flatten the dune with one program and cover the pools with another: take removes a block, drop adds one.",
      "pickup_2", 2, [
          """
aaaaaaaawwaaa
aS12aaaawwaaF
aaaaaaaawwaaa
""", """
.....a.......
.....a.......
.....a.......
""", """
.....a.......
.....a.......
.....a.......
"""], {1: (5, 2, 1, 1, 0, 1), 2: (8, 0, 1, 2, 0, 1)}, "pickup", 6, ground="a", drop="sand")


# ---- Pressing switches -----------------------------------------------------------------------------------------

level("switches_01_door", "Open the door",
      "A closed door blocks the way: fly the craft to the switch on the island and press it.",
      "switches_1", 0, [
          """
wwwwwwXwww
wwwwwwwwww
wwwwwwwwww
gS1gDgggFg
wwwwwwwwww
"""], {1: (6, 0, 4, 1, 0, 1)}, "switches", 1)

level("switches_02_two_doors", "Two doors",
      "Two doors, two switches on their islands: press one, fly on to the other and press it too; the hero passes a checkpoint on the way.",
      "switches_1", 0, [
          """
wwwwwXwwwXw
wwwwwwwwwww
wwwwwwwwwww
gS1gDgCDgFg
wwwwwwwwwww
"""], {1: (5, 0, 4, 5, 0, 1)}, "switches", 2,
      pairs=[((5, 1, 4), (4, 1, 1)), ((9, 1, 4), (7, 1, 1)), ((6, 1, 1), (2, 1, 1))])

level("switches_03_door_and_gap", "Door and gap",
      "Behind the door the path is broken: fill the hole first, then fly up three rows to the switch and press it to open the door.",
      "switches_1", 1, [
          """
wwwwwwwXwww
wwwwwwwwwww
wwwwwwwwwww
gS1gDgg.gFg
wwwwwwwwwww
"""], {1: (7, 0, 1, 1, 0, 4)}, "switches", 3)

level("switches_04_lift", "Call the lift",
      "The lift waits high on the cliff: press its switch to bring it lower, then tap the lift itself so the hero rides it, and tap the flag.",
      "switches_2", 1, [
          """
wwwwwwwwww
gggggrrrrr
gS1ggLrrrr
gggggrrrrr
wwwwwwwwww
""", """
.
......rrrr
......rrrr
......rrrr
.
""", """
.
......rrrr
......rrrr
......rrrr
.
""", """
.
......rrrr
......rrrr
......rrrr
.
""", """
.
......gXgg
......ggFg
......gggg
.
"""], {1: (7, 4, 3, 1, 0, 1)}, "switches", 4)

level("switches_05_shuttle", "The shuttle",
      "A lift goes higher and lower by itself, but the path on the cliff is broken: drop a block into the hole, then tap the lift to ride it.",
      "switches_2", 1, [
          """
gggggrrrrrr
gS1ggErrrrr
gggggrrrrrr
""", """
......rrrrr
......rrrrr
......rrrrr
""", """
......rrrrr
......rrrrr
......rrrrr
""", """
......rrrrr
......rrrrr
......rrrrr
""", """
......gg.gg
......gg.Fg
......gg.gg
"""], {1: (8, 4, 1, 1, 0, 1)}, "switches", 5)

level("switches_06_up_and_over", "Over the cliff",
      "One program presses the switch on the cliff to bring the lift lower and fills the hole beside it; then tap the lift so the hero rides it.",
      "switches_2", 2, [
          """
wwwwwwwwwww
gggggrr.rrr
gS1ggLr.rrr
gggggrr.rrr
wwwwwwwwwww
""", """
.
......r.rrr
......r.rrr
......r.rrr
.
""", """
.
......r.rrr
......r.rrr
......r.rrr
.
""", """
.
......r.rrr
......r.rrr
......r.rrr
.
""", """
.
......X.ggg
......g.gFg
......g.ggg
.
"""], {1: (6, 4, 2, 3, 0, 2)}, "switches", 6)

# ---- Cycles ---------------------------------------------------------------------------------------------------
# From the third level of Cycles and of Cycles with a condition on, the path winds through trees, which the craft
# can neither drop on nor take, so the hero has to follow all of it; its cells to fill and the moves between them come
# to more than the 100 blocks a program holds, so only a loop finishes the level (the tests work the bound out from the
# level itself).


def band(width, cell):
    """A one-layer map of the grid's five rows, `width` cells wide: cell(x, z) gives each character."""
    return "\n".join("".join(cell(x, z) for x in range(width)) for z in reversed(range(5)))


def woods(path, width, left, right, path_cell="w", islands=()):
    """A map whose area (columns 3 to 3 + width - 1) holds the path cells and islands and trees everywhere else;
    `left` and `right` give the three columns on either side by row, water where they give nothing."""
    def cell(x, z):
        if x < 3:
            return left.get(z, "www")[x]
        if x >= 3 + width:
            return right.get(z, "www")[x - 3 - width]
        if (x, z) in islands:
            return "g"
        return path_cell if (x, z) in path else "T"
    return band(width + 6, cell)


def walk(start, moves):
    """The cells a path visits from `start`, the moves given as letters R, L, U and D."""
    step = {"R": (1, 0), "L": (-1, 0), "U": (0, 1), "D": (0, -1)}
    cells = [start]
    for m in moves:
        dx, dz = step[m]
        cells.append((cells[-1][0] + dx, cells[-1][1] + dz))
    return cells


level("cycle_01_bridge", "Build a bridge",
      "Three blocks of the bridge are missing: put right and drop inside one repeat set to 3x instead of writing them out.",
      "cycles_1", 0, [
          """
gggg...ggg
gSgg...gFg
gg1g...ggg
.
"""], {1: (3, 0, 2, 4, 0, 1)}, "cycle", 1, code="e2c5b9d0-1a2b-4c3d-8e4f-000000000201", key_base=1200)

level("cycle_02_long_bridge", "Long bridge",
      "Six blocks are missing: one repeat set to 6x with right and drop inside it builds the whole bridge.",
      "cycles_1", 0, [
          """
gggg......ggg
gS1g......gFg
gggg......ggg
"""], {1: (3, 0, 1, 7, 0, 1)}, "cycle", 2)

level("cycle_03_there_and_back", "There and back",
      "The way to the flag runs out along the river and back behind the trees: a repeat counts to 7x at most, so put more than one right and drop in it.",
      "cycles_1", 1, [woods(set(walk((3, 1), "R" * 24 + "UU" + "L" * 24)), 25,
                            {1: "gS1", 3: "gFg"}, {})],
      {1: (3, 0, 1, 25, 0, 3)}, "cycle", 3)

level("cycle_04_snake_river", "Snake river",
      "The river bends twice: build each straight part with a repeat of its own, and turn with up and drop in between.",
      "cycles_1", 1, [woods(set(walk((3, 0), "R" * 16 + "UU" + "L" * 16 + "UU" + "R" * 16)), 17,
                            {0: "gS1"}, {4: "gFg"})],
      {1: (3, 0, 0, 17, 0, 5)}, "cycle", 4)

level("cycle_05_up_and_down", "Up and down",
      "The stream winds up and down between the trees: put one whole wave, up, across, down and across, inside a repeat.",
      "cycles_2", 2, [woods(set(walk((3, 0), "UUUURRDDDDRR" * 4 + "UUUU")), 17,
                            {0: "gS1"}, {4: "gFg"})],
      {1: (3, 0, 0, 17, 0, 5)}, "cycle", 5)

level("cycle_06_zigzag", "Zigzag",
      "The path zigzags through the wood three times: put each zig and each zag in a repeat, and both of them inside one more repeat.",
      "cycles_2", 2, [woods(set(walk((3, 0), ("RU" * 4 + "R" + "RD" * 4 + "R") * 3)), 31,
                            {0: "gS1"}, {0: "gFg"})],
      {1: (3, 0, 0, 31, 0, 5)}, "cycle", 6)


# ---- Conditions ------------------------------------------------------------------------------------------------

level("condition_01_look_first", "Look before you take",
      "A take fails where there is nothing to take: in the repeat, take only if the craft is over a block.",
      "condition_1", 0, [
          """
gggggggggggg
gS1ggggggggF
gggggggggggg
""", """
.....r.r....
.....r.r....
.....r.r....
""", """
.....r.r....
.....r.r....
.....r.r....
"""], {1: (4, 2, 1, 6, 0, 1)}, "condition", 1)

level("condition_02_only_stones", "Only the stones",
      "The stones stand at odd places: one repeat with an if inside takes them wherever they are.",
      "condition_1", 0, [
          """
gggggggggggggg
gS1gggggggggFg
gggggggggggggg
""", """
....rr..r.r...
....rr..r.r...
....rr..r.r...
""", """
....rr..r.r...
....rr..r.r...
....rr..r.r...
"""], {1: (4, 2, 1, 8, 0, 1)}, "condition", 2)

level("condition_03_sand_pits", "Sand pits",
      "Fill only the pits: if the craft finds no block under it, drop one, since cows graze on the beach and a drop onto a cow fails.",
      "condition_1", 1, [
          """
wwwwwwwwwwwwwwwwwwwwwwwwwwww
aS1aa.K..a.Ka..K.a.aK..a.aFa
wwwwwwwwwwwwwwwwwwwwwwwwwwww
"""], {1: (4, 0, 1, 21, 0, 1)}, "condition", 3, ground="a", drop="stone")

level("condition_04_stones_and_holes", "Stones and holes",
      "Two programs: the first takes only where a stone stands, the second drops only into the pits, each with if, as cows stand in the way.",
      "condition_2", 1, [
          """
wwwwwwwwwwwwwwwwwwwwwwwwwww
gS12gggggggggg.gK..gK.g.gFg
wwwwwwwwwwwwwwwwwwwwwwwwwww
""", """
.
....r.r.K.rr.r
.
""", """
.
....r.r...rr.r
.
"""], {1: (4, 2, 1, 10, 0, 1), 2: (14, 0, 1, 10, 0, 1)}, "condition", 4)

level("condition_05_corner_stones", "Corner stones",
      "The road turns a corner: repeat right with if to take only the stones, then repeat up the same way, past the cows.",
      "condition_2", 2, [
          """
wwwwwwwwwwwFw
wwwwwwwwwwwgw
wwwwwwwwwwwgw
wwwwwwwwwwwgw
gS1ggggggggg
""", """
............
............
...........r
............
....r.K.rr.r
""", """
............
............
...........r
............
....r...rr.r
"""], {1: (4, 2, 0, 8, 0, 4)}, "condition", 5)

level("condition_06_stone_rows", "Stone rows",
      "The road winds through three rows: repeat along each row with if to take the stones, then fly back and up to the next row.",
      "condition_2", 2, [
          """
wwwgggggggggF
wwwgwwwwwwwww
wwwgggggggggw
wwwwwwwwwwwgw
gS1gggggggggw
""", """
.....rK.rr.K.
.............
....K.rr.r...
.............
....r.rK.rr..
""", """
.....r..rr...
.............
......rr.r...
.............
....r.r..rr..
"""], {1: (4, 2, 0, 7, 0, 5)}, "condition", 6)


# ---- Cycles with a condition -----------------------------------------------------------------------------------
# The palette offers while and if but not the counted repeat, so a program without a while has no loop at all.


def zigzag(start, runs, island=2):
    """The holes and the islands of a zigzag path from `start`: each run goes n rows up (+n) or down (-n), a row for
    every three cells, and ends on an island `island` cells wide (the last one, on the far shore, one cell wide)."""
    x, z = start
    holes, islands = [], []
    for i, n in enumerate(runs):
        for _ in range(abs(n)):
            holes.extend((x + dx, z) for dx in range(3))
            x, z = x + 2, z + (1 if n > 0 else -1)
        width = 1 if i == len(runs) - 1 else island
        islands.extend((x + dx, z) for dx in range(width))
        x += width
    return holes, islands


level("cycle_with_condition_01_to_the_edge", "To the edge",
      "Build until the craft reaches the edge of its area: a while repeats the blocks inside it as long as its test holds, with no count.",
      "cycle_with_condition_1", 0, [
          """
gggg.....ggg
gS1g.....gFg
gggg.....ggg
"""], {1: (3, 0, 1, 6, 0, 1)}, "cycle_with_condition", 1)

level("cycle_with_condition_02_wall_to_the_edge", "Stones to the edge",
      "Take the first stone, then keep moving right and taking while the craft can still move right.",
      "cycle_with_condition_1", 0, [
          """
gggggggggggg
gS1ggggggggF
gggggggggggg
""", """
....rrrrr...
....rrrrr...
....rrrrr...
""", """
....rrrrr...
....rrrrr...
....rrrrr...
"""], {1: (4, 2, 1, 5, 0, 1)}, "cycle_with_condition", 2)

level("cycle_with_condition_03_round_the_wood", "Round the wood",
      "The river runs round the wood: build each long side with a while of its own, which goes on until the craft reaches the edge of the area.",
      "cycle_with_condition_1", 1, [woods(set(walk((3, 0), "R" * 24 + "UUUU" + "L" * 24 + "DD")), 25,
                                          {0: "gS1", 2: "gFg"}, {})],
      {1: (3, 0, 0, 25, 0, 5)}, "cycle_with_condition", 3)

level("cycle_with_condition_04_up_and_down_to_the_edge", "Up and down to the edge",
      "Up to the edge, across, down to the edge and across again: put those whiles inside one while that goes on to the right edge.",
      "cycle_with_condition_1", 1, [woods(set(walk((3, 0), "RR" + "UUUURRDDDDRR" * 4)), 19,
                                          {0: "gS1"}, {0: "gFg"}, ".")],
      {1: (3, 0, 0, 19, 0, 5)}, "cycle_with_condition", 4)

HOP_HOLES, HOP_ISLANDS = zigzag((3, 0), [4, -4, 4, -4])
level("cycle_with_condition_05_island_hopping", "Island hopping",
      "Each zig and each zag of the path ends on an island: build it while there is no block under the craft, and the island stops the while.",
      "cycle_with_condition_2", 2, [woods(set(HOP_HOLES), HOP_ISLANDS[-1][0] - 2, {0: "gS1"}, {0: "gFg"}, ".",
                                          set(HOP_ISLANDS))],
      {1: (3, 0, 0, HOP_ISLANDS[-1][0] - 2, 0, 5)}, "cycle_with_condition", 5)

CROOKED_HOLES, CROOKED_ISLANDS = zigzag((4, 0), [4, -2, 2, -4, 2, -2], island=1)
level("cycle_with_condition_06_crooked_zigzag", "Crooked zigzag",
      "No two zigs or zags of this path are the same length, yet one while inside a while builds them all: each of them ends on an island.",
      "cycle_with_condition_2", 2, [woods(set(CROOKED_HOLES), CROOKED_ISLANDS[-1][0] - 2, {0: "gS1"}, {0: "gFg"}, ".",
                                          set(CROOKED_ISLANDS) | {(3, 0)})],
      {1: (3, 0, 0, CROOKED_ISLANDS[-1][0] - 2, 0, 5)}, "cycle_with_condition", 6)


# ---- Procedures ------------------------------------------------------------------------------------------------

level("procedure_01_two_bridges", "Two bridges",
      "Both bridges are built the same way: tap a call block, write the bridge into it once, and call it twice.",
      "procedure_1", 0, [
          """
wwwwwwwwwwwwwwww
wwwwwwwwwwwwwwww
wwwwwwwgwwwwgFgw
wwwwwwwgwwwwwwww
gS1gwwwgwwwwwwww
"""], {1: (3, 0, 0, 9, 0, 3)}, "procedure", 1)

level("procedure_02_wall_pairs", "Pairs of stones",
      "Three pairs of stones: one call takes a pair, and a repeat calls it for each pair.",
      "procedure_1", 0, [
          """
gggggggggggggggg
gS1ggggggggggggF
gggggggggggggggg
""", """
....rr..rr..rr..
....rr..rr..rr..
....rr..rr..rr..
""", """
....rr..rr..rr..
....rr..rr..rr..
....rr..rr..rr..
"""], {1: (4, 2, 1, 10, 0, 1)}, "procedure", 2)

level("procedure_03_up_and_across", "Creek bends",
      "The creek bends the same way seven times: tap a call block and write one bend into it, then call it at every bend and drop in between.",
      "procedure_1", 1, [
          """
TTTTTTwwwwTTTwwwTTTTTTTTTTTwwwTTTTTTTTTTwwwTTTwwwF
S1wTTwwTTwTTwwTwTTTwwwwwTTwwTwTTTwwwwTTwwTwTTwwTTw
wwwwTwTTTwwTwTTwTTwwTTTwwTwTTwTTwwTTwwTwTTwwTwTTTw
wwTwwwTTTTwwwTTwwTwTTTTTwwwTTwwTwTTTTwwwTTTwwwTTTw
wwTTTTTTTTTTTTTTwwwTTTTTTTTTTTwwwTTTTTTTTTTTTTTTTw
"""], {1: (2, 0, 0, 47, 0, 5)}, "procedure", 3)

level("procedure_04_stairway", "The wiggly creek",
      "Seven times the creek makes the same wiggle, with short stretches of other shapes between: one call holds the wiggle, the rest you drop on the way.",
      "procedure_2", 1, [
          """
TTTTTTTTTTTTTTTwwwTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTTT
TTwwwTTTTwwwTTTwTwTTTTwwwTTTwwwTTTTwwwTTTTwwwTTTTT
S1wTwTTTTwTwTTTwTwwwTwwTwTTTwTwTTTTwTwTTTwwTwTTTTT
wwTTwwwTwwTwwwTwTTTwwwTTwwwTwTwwwTwwTwwwTwTTwwwTwF
wwTTTTwwwTTTTwwwTTTTTTTTTTwwwTTTwwwTTTTwwwTTTTwwww
"""], {1: (2, 0, 0, 47, 0, 5)}, "procedure", 4, drop="sand")

level("procedure_05_checked_rows", "Creek bumps",
      "The creek makes the same bump seven times: write the bump once behind a call and call it at each bump, dropping the bits between.",
      "procedure_2", 2, [
          """
TTTTTTTTTTTTTTTTwwwTTTTTTTTTTTwwwTTTTwwwTTTwwwTTTT
TTTwwwTTTTwwwTTwwTwTTTTTwwwTTwwTwTTTwwTwTTwwTwTTTT
TTwwTwTTTwwTwTTwTTwwTTTwwTwTTwTTwwTwwTTwwTwTTwwTTT
S1wTTwwTTwTTwwTwTTTwwwwwTTwwTwTTTwwwTTTTwwwTTTwwwF
wwTTTTwwwwTTTwwwTTTTTTTTTTTwwwTTTTTTTTTTTTTTTTTTTw
"""], {1: (2, 0, 0, 47, 0, 5)}, "procedure", 5, drop="stone")

level("procedure_06_three_crossings", "Creek zigzags",
      "The creek zigzags the same way seven times: one call fills a zigzag, and the short bits between the zigzags you drop yourself.",
      "procedure_2", 2, [
          """
TTTTTTwwwTTTTwwwTTTTTTTTTTwwwTTTTTTTTTTTTTTTTTTTTT
TTTTwwwTwwTwwwTwTTTwwwTTwwwTwTTTwwwTTTTwwwTTTTwwwT
S1wTwTTTTwTwTTTwTwwwTwwTwTTTwTwwwTwTTwwwTwwTwwwTwF
wwwwwTTTTwwwTTTwTwTTTTwwwTTTwTwTTTwwTwTTTTwTwTTTTw
wwTTTTTTTTTTTTTwwwTTTTTTTTTTwwwTTTTwwwTTTTwwwTTTTw
"""], {1: (2, 0, 0, 47, 0, 5)}, "procedure", 6, ground="a", drop="sand")

# ---- Experiments: every command is offered --------------------------------------------------------------------

level("experiments_01_cow_pasture", "Cow pasture",
      "Build the bridge however you like; the craft gives the cow a ride when it flies over her.",
      "experiments_1", 0, [
          """
ggggg....ggg
gS1gK....gFg
ggggg....ggg
"""], {1: (4, 0, 1, 5, 0, 1)}, "experiments", 1)

level("experiments_02_standing_area", "A standing area",
      "This programming area stands upright like a wall: the craft still moves along it with right and builds the bridge.",
      "experiments_1", 0, [
          """
gggg....ggg
gS1g....gFg
gggg....ggg
"""], {1: (3, 0, 1, 5, 2, 0)}, "experiments", 2)

level("experiments_03_side_area", "A side area",
      "This area stands upright across the road: move up along it and take the stones out of the way, though one open road is enough.",
      "experiments_1", 1, [
          """
wwwwwwwwwwww
gggggggggggg
gS1gggggggFg
gggggggggggg
wwwwwwwwwwww
""", """
.
......r.....
......r.....
......r.....
.
""", """
.
......r.....
......r.....
......r.....
.
"""], {1: (6, 2, 1, 0, 2, 3)}, "experiments", 3)

level("experiments_04_checkpoint_run", "Checkpoint run",
      "Open the door, fill the holes and let the hero pass the checkpoint: any commands you like will do.",
      "experiments_1", 1, [
          """
wwwwwwwwwXww
wwwwwwwwwwww
wwwwwwwwwwww
gS1gg..CDgFg
wwwwwwwwwwww
"""], {1: (5, 0, 1, 5, 0, 4)}, "experiments", 4,
      pairs=[((9, 1, 4), (8, 1, 1)), ((7, 1, 1), (2, 1, 1))])

level("experiments_05_gap_and_lift", "Gap and lift",
      "Two programs: one bridges the gap with while, the other presses the lift's switch on the cliff; then tap the lift so the hero rides it.",
      "experiments_1", 2, [
          """
wwwwwwwwwwwww
ggggg..grrrrr
gS12g..gLrrrr
ggggg..grrrrr
wwwwwwwwwwwww
""", """
.
.........rrrr
.........rrrr
.........rrrr
.
""", """
.
.........rrrr
.........rrrr
.........rrrr
.
""", """
.
.........rrrr
.........rrrr
.........rrrr
.
""", """
.
.........gXgg
.........ggFg
.........gggg
.
"""], {1: (4, 0, 2, 3, 0, 1), 2: (10, 4, 3, 1, 0, 1)}, "experiments", 5)

level("experiments_06_grand_tour", "Grand tour",
      "Everything at once: one call for the two bridges and a press for the door in one program, the stones in another.",
      "experiments_1", 2, [
          """
wwwwwwwwwwwwwwwwX
wwwwwwwwwwwwwwwww
wwwwwwwwwwwwwwwww
gS12...g...gggDgF
wwwwwwwwwwwwwwwww
""", """
.
.
.
............rr...
.
""", """
.
.
.
............rr...
.
"""], {1: (3, 0, 1, 14, 0, 4), 2: (12, 2, 1, 2, 0, 1)}, "experiments", 6)


def main():
    tree = [{"Id": i, "Name": n, "ParentId": p} for i, n, p in TREE]
    with open(os.path.join(OUT, "..", "EducationalTree.json"), "w", encoding="utf-8", newline="\n") as f:
        f.write(json.dumps(tree, indent=2, ensure_ascii=False))
    for name in os.listdir(OUT):
        if name.endswith(".json"):
            os.remove(os.path.join(OUT, name))
    for file, data in LEVELS:
        write(file, data)
    print("%d levels written" % len(LEVELS))


if __name__ == "__main__":
    main()
