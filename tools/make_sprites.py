#!/usr/bin/python3
"""Writes the sprite text files of assets/sprites from the pictures drawn below.

Every picture is a grid of palette characters, rows from the top, '.' transparent. Creatures face
left (the game mirrors them to face right). Elements are 8x8 at 80 px/unit (0.1 world units).
Usage: tools/make_sprites.py [--out assets/sprites] [--preview DIR]  (preview needs ImageMagick)
"""
import argparse
import os
import subprocess

SPRITES = []  # (file, ppu, pivot, border or None, palette, [(name, rows, pivot or None)], comment)


def add(file, comment, palette, frames, ppu=80, pivot=(0.5, 0.5), border=None):
    """border: (left, bottom, right, top) pixels that keep their size when a widget stretches the picture."""
    rows_of = []
    for name, art, *rest in frames:
        rows = [r.strip() for r in art.strip().splitlines()]
        # Short rows are padded with transparency on the right, so drawings need not be squared off.
        width = max(len(r) for r in rows)
        rows = [r.ljust(width, ".") for r in rows]
        rows_of.append((name, rows, rest[0] if rest else None))
    SPRITES.append((file, ppu, pivot, border, palette, rows_of, comment))


# ---------------------------------------------------------------- elements (8x8, 0.1 units)
add("water", "Water: a clear blue drop with a light highlight.", {"o": "#1d5cb8", "b": "#2f86e8", "l": "#9fd8ff"}, [("water", """
..oooo..
.obbbbo.
obllbbbo
oblbbbbo
obbbbbbo
obbbbbbo
.obbbbo.
..oooo..""")])

add("acid", "Acid: a fizzing lime-yellow blob with pale bubbles.", {"g": "#5f9410", "y": "#c4f52e", "G": "#93d61c", "w": "#f4ffc0"}, [("acid", """
.g.gg.g.
gyyyyyyg
gywyyGyg
gyyyyyyg
gyGywyyg
gyyyyyGg
gywyyyyg
.gg.gg..""")])

add("toxic", "Toxic: a purple sludge with bright green specks.", {"p": "#4a1470", "P": "#9b3fd0", "k": "#3ee070", "q": "#c070f0"}, [("toxic", """
.pppp...
pPqPPpp.
pPkPPPPp
pPPPPkPp
pPPkPPPp
.pPPPPqp
.ppPPPp.
...ppp..""")])

add("vapor", "Vapor: a pale, half-transparent puff of cloud.", {"v": "#c8d2dcb0", "w": "#f0f5fad0"}, [("vapor", """
........
..vv....
.vwwv.v.
vwwwwvwv
vwwwwwwv
.vwwwwv.
..vvvv..
........""")])

add("fire", "Fire: an orange flame with a yellow-white core.", {"r": "#d8321e", "o": "#ff8a1f", "y": "#ffd23a", "w": "#fff4b0"}, [("fire", """
...r....
..ro.r..
..roor..
.rooyor.
.royyor.
royywyor
roywwyor
.ryyyyr.""")])

add("stone", "Stone: a grey block with darker flecks.", {"s": "#55585f", "S": "#8a8d94", "d": "#6c6f77", "h": "#b2b5bc"}, [("stone", """
.ssssss.
shhSSSSs
shSdSSds
sSSSSSSs
sSSdSSSs
sSSSSdSs
sdSSSSSs
.ssssss.""")])

add("gunpowder", "Gunpowder: a heap of grey grains flecked with red.", {"k": "#3c3c46", "g": "#8a8a96", "r": "#b0543a"}, [("gunpowder", """
........
...kk...
..kgkk..
.kkkrkk.
.kgkkgk.
kkrkkkgk
kgkkgkkk
kkkkkkrk""")])

add("thunder", "Thunder: three lightning-bolt pictures, chosen at random.", {"y": "#ffe040", "w": "#ffffff", "b": "#80c8ff"}, [("bolt1", """
...yyy..
..yww...
..yw....
.yww....
.ywyyy..
..yyww..
....wy..
...wy...
...wy...
..wy....
..y.....""", (0.5, 0.5)), ("bolt2", """
....yyy.
...yww..
..yww...
..ywyy..
.ywwwy..
...ywy..
...wy...
..wy....
..wyb...
.wy.....
.y......"""), ("bolt3", """
..yyy...
..yww...
...yw...
..yww...
.ywwyy..
..yyww..
...wwy..
..bwy...
..wy....
...y....
...y....""")])

add("virus", "Virus: a pink-red ball with dark spikes.", {"v": "#6a1438", "R": "#d23c6e", "r": "#ff9ac0"}, [("virus", """
v..v...v
.vRRRRv.
.RrRRrR.
vRRRRRRv
.RRrRRR.
.RrRRrR.
.vRRRRv.
v...v..v""")])

add("spark", "Spark: a small white star, tinted at run time.", {"w": "#ffffff", "g": "#ffffffa0"}, [("spark", """
..w..
.gwg.
wwwww
.gwg.
..w..""")])

add("ash", "Ash: light grey flakes.", {"a": "#8a8580", "A": "#b8b3ad"}, [("ash", """
........
.aa..a..
.aAa.aa.
..aa....
a...aAa.
aa...a..
.a.aa...
........""")])

add("wood", "Wood: a brown block with grain.", {"B": "#9a6232", "b": "#6b401c", "l": "#b57a44"}, [("wood", """
bbbbbbbb
BBbBBlBB
bBBBbBBb
BlBBBBBB
bbBBBbbB
BBBBlBBB
BbBBbBBB
bbbbbbbb""")])

# ---------------------------------------------------------------- seeds (8x8)
add("seedtree", "Tree seed: an acorn.", {"c": "#4e3216", "C": "#7a5228", "A": "#c88a48", "a": "#8a5520"}, [("seedtree", """
...c....
.cccccc.
cCCCCCCc
.cccccc.
.aAAAAa.
.aAAAAa.
..aAAa..
...aa...""")])

add("seedgrass", "Grass seed: a few pale grains.", {"g": "#9a8a40", "G": "#dccc7c"}, [("seedgrass", """
........
...g....
..gGg...
..gGg.g.
..gGggGg
...g.gGg
......g.
........""")])

add("flowerseed", "Flower seed: a striped sunflower seed.", {"k": "#262626", "w": "#ece8dc"}, [("flowerseed", """
...kk...
..kwwk..
..kwkk..
.kwkwwk.
.kwkwwk.
.kkwkwk.
..kwwk..
...kk...""")])

add("lianaseed", "Liana seed: a green bean.", {"L": "#4a8a3a", "l": "#2a5220", "d": "#86c466"}, [("lianaseed", """
........
..llll..
.lLLLLl.
lLdLLLLl
lLLLLdLl
.lLLLLl.
..llll..
........""")])

# ---------------------------------------------------------------- plants
GRASS = {"g": "#2f7a28", "G": "#5cc040", "l": "#9ae070"}
add("grass", "Grass: three tufts, chosen at random; pivot at the root.", GRASS, [("grass1", """
........
...g....
.g.g..g.
.g.gg.g.
.gGgGgg.
gGgGgGgg
GgGGgGGg
GGGGGGGG"""), ("grass2", """
.....l..
.l...G..
.G..gG..
gG.gGg.l
gGgGgGgG
GgGGgGGg
GGgGGGgG
GGGGGGGG"""), ("grass3", """
........
........
..l...l.
l.G.g.G.
GgG.gGG.
GGgGgGgl
gGGGGGGG
GGGGGGGG""")], pivot=(0.5, 0.0))

add("flower", "Flower: blooms (bloom1-4) and stems (stem1-3), chosen at random; stems stand on their root.", {
    "p": "#b8203a", "P": "#f04a5a", "q": "#d8a010", "Q": "#ffd83a", "u": "#6a2aa8", "U": "#b068f0",
    "s": "#e0e0e8", "S": "#ffffff", "y": "#ffb020", "o": "#8a4a10", "g": "#2f7a28", "G": "#5cc040"}, [
    ("bloom1", """
.pp.pp.
pPPpPPp
.PPyPP.
pPyoyPp
.PPyPP.
pPPpPPp
.pp.pp.""", (0.5, 0.5)), ("bloom2", """
.qq.qq.
qQQqQQq
.QQoQQ.
qQoooQq
.QQoQQ.
qQQqQQq
.qq.qq.""", (0.5, 0.5)), ("bloom3", """
..uUu..
.uUUUu.
uUUyUUu
UUyoyUU
uUUyUUu
.uUUUu.
..uUu..""", (0.5, 0.5)), ("bloom4", """
..sSs..
.sSSSs.
sSSySSs
SSyoySS
sSSySSs
.sSSSs.
..sSs..""", (0.5, 0.5)),
    ("stem1", """
...g....
...g....
...gG...
.GGg....
GG.g....
...gG...
...g.GG.
...g..GG
..Gg....
.GGg....
...g....
...g....""", (0.45, 0.0)), ("stem2", """
...g....
...g....
...g.GG.
...gGG..
...g....
.GGg....
GG.g....
...g....
...gG...
...g.G..
...g....
...g....""", (0.45, 0.0)), ("stem3", """
...g....
...gG...
...g.G..
...g....
GG.g....
.GGg....
...g....
...g.GG.
...gGG..
...g....
...g....
...g....""", (0.45, 0.0))])

add("tree", "Tree: sapling, young and grown pictures for its growth stages; pivot at the root.", {
    "t": "#5a3414", "T": "#8a5424", "g": "#1f5a1c", "G": "#3c9a30", "l": "#7ad45a"}, [
    ("sapling", """
..lG....
.GGl.G..
..G.GG..
...tG...
...t....
...t....
...T....
...T....""", (0.45, 0.0)), ("young", """
.....gggg.......
...gGGGGGgg.....
..gGGlGGGGGg....
.gGlGGGGGlGGg...
.gGGGGGgGGGGGg..
gGGGlGGGGGGlGg..
gGGGGGGGGGGGGg..
.gGGGGtGGGGGg...
..ggGGtTGGgg....
....gttTtg......
......tT........
......tT........
......tT........
......tT........
.....ttTT.......
....tt..TT......""", (0.43, 0.0)), ("grown", """
........gggggg..........
......ggGGGGGGgg........
....ggGGGlGGGGGGgg......
...gGGlGGGGGGGlGGGg.....
..gGGGGGGGGGGGGGGGGg....
..gGGGGGGlGGGGGGGlGGg...
.gGGlGGGGGGGGGGGGGGGg...
.gGGGGGGGGGGGlGGGGGGGg..
gGGGGGGGgGGGGGGGGGlGGg..
gGGlGGGGGGGGGGGGGGGGGg..
gGGGGGGGGGGGtGGGgGGGGg..
.gGGGGGgGGGGtGGGGGGlGg..
.gGGGGGGttGGtGGttGGGg...
..ggGGGGGGtTtTtGGGGgg...
....ggggGGGtTTGGgggg....
.........ttTTt..........
..........tTT...........
..........tTT...........
..........tTT...........
..........tTT...........
..........tTT...........
..........tTT...........
.........ttTTT..........
........tt..TTT.........""", (0.46, 0.0))])

add("liana", "Liana: a vine tile (a cell of thick stem that joins its neighbours on every side) and a leaf that turns about its stalk.", {
    "v": "#2a5a1c", "V": "#4a8a30", "h": "#68a844", "l": "#3c9a30", "L": "#7ad45a"}, [
    ("tile", """
.vVVVVv.
vVVhVVVv
VVVVVhVV
VhVVVVVV
VVVVhVVV
VVhVVVVV
vVVVVVhv
.vVVVVv."""), ("leaf", """
....lll.
..llLLLl
vvlLLLll
..llLLl.
....ll..
........""", (0.0, 0.6))])

# ---------------------------------------------------------------- creatures (face left, 48 px/unit)
add("ladybug", "Ladybug: red shell with black spots, head to the left.", {"r": "#e02a1e", "R": "#ff6a50", "k": "#151515", "w": "#ffffff"}, [("ladybug", """
.....rrrrr..
...krRrkrrr.
..kkrrrrrkrr
.kwkkrrkrrrr
kkkkrkrrrrkr
.kkrrrrrkrr.
..krrrkrrrr.
...k.k..k.k.""")], ppu=48)

add("bird", "Bird: a small blue songbird, beak to the left.", {"b": "#3a7bd5", "B": "#24549a", "y": "#f0a020", "w": "#ffffff", "k": "#101010", "c": "#c8e4ff"}, [("bird", """
...bbb........
..bwkbb.......
.ybbbbbb......
yyybbbbbbb....
..cbbBBBbbbb..
..ccbBBBBBbbbb
...ccbBBBbb.bb
....cbbbbb....
......y..y....
.....yy.yy....""")], ppu=48)

add("goldfish", "Goldfish: orange with a forked tail to the right.", {"O": "#ff8c1a", "o": "#c8500a", "w": "#ffffff", "k": "#101010", "y": "#ffc060"}, [("goldfish", """
....oooo......
..ooOOOOo...oo
.owkOOyOOo.oOo
oOOOOOyOOOoOOo
.oOOOOOOOOOOo.
..oOOOOOOo.oOo
....oooo....oo
.....o........""")], ppu=48)

add("shark", "Shark: grey back, white belly, dorsal fin and tail fin.", {"s": "#4a5666", "S": "#7a8898", "w": "#f2f4f6", "k": "#101010", "t": "#ffffff"}, [("shark", """
..............s...............
.............ss...............
............sSs.............ss
......sssssssSSsssss.......sSs.
...sssSSSSSSSSSSSSSSSss...sSs..
.ssSkSSSSSSSSSSSSSSSSSSsssSs...
sSSSSSSSSSSSSSSSSSSSSSSSSSs....
.tttwwwwwwwwSSSSSSSSSSSsssSs...
..wwwwwwwwwwwwSSSsSSSss...sSs..
....wwwww.......sSs........sSs.
.................s...........ss""")], ppu=48)

DOG = """
.bb...............
bBBb..............
bBBBBb............
BwkBBBb...........
BBBBBBb..........t
nBBBBBB.........tt
.BBBBBBBBBBBBBBBt.
..cBBBBBBBBBBBBB..
...BBBBBBBBBBBBB..
...BBBBBBBBBBBBB..
...BB.BB...BB.BB..
...BB.BB...BB.BB..
...kk.kk...kk.kk.."""
add("dog1", "Dog: a brown dog, head to the left.", {"B": "#a0642c", "b": "#5e3410", "t": "#a0642c", "w": "#ffffff", "k": "#101010", "n": "#101010", "c": "#e8c090"}, [("dog1", DOG)], ppu=48)
add("dog2", "Dog: a white dog with a dark ear.", {"B": "#eeeae2", "b": "#3a3030", "t": "#eeeae2", "w": "#ffffff", "k": "#101010", "n": "#101010", "c": "#d0c8bc"}, [("dog2", DOG)], ppu=48)

add("cat", "Cat: a grey tabby with pointed ears and a raised tail.", {"C": "#8a8a92", "c": "#55555c", "g": "#7ad040", "k": "#101010", "p": "#f0a0b0"}, [("cat", """
.c.c............
.CcCc.........c.
cCCCC.........Cc
CgkCC..........C
pCCCC.........cC
.CCCCCCCCCCCCCC.
..CcCCcCCcCCcC..
..CCCCCCCCCCCC..
..CC.CC...CC.CC.
..CC.CC...CC.CC.
..kk.kk...kk.kk.""")], ppu=48)

add("chicken", "Chicken: white hen with a red comb and yellow beak and legs.", {"w": "#f6f4ee", "W": "#d8d4c8", "r": "#e02a1e", "y": "#f0b020", "k": "#101010"}, [("chicken", """
..rr........
.rrw........
.wwww.......
ykwww.......
yywwr.......
..rwww....w.
...wwwwwwwW.
...wWWWwwwW.
...wwWWWwwW.
....wwwwww..
......y.y...
......y.y...
.....yy.yy..""")], ppu=48)

add("dinosaur", "Dinosaur: a green T. rex, jaws to the left.", {"d": "#2e7a2a", "D": "#4cb040", "b": "#b8e890", "k": "#101010", "w": "#ffffff"}, [("dinosaur", """
...dddddd...............
..dDDDDDDd..............
.dDwkDDDDDd.............
dDDDDDDDDDd.............
dDDDDDDDDDd.............
dwwdDDDDDDd.............
.dddDDDDDDd.............
....dDDDDDDd............
....dDDDDDDDdd..........
...ddbDDDDDDDDd.........
..dDdbbDDDDDDDDDd.......
...d.bbbDDDDDDDDDDd.....
.....bbbDDDDDDDDDDDDd...
......bbDDDDDDDDDDDDDDd.
.......bDDDDDDDDdddDDDDd
........dDDDDDDd.....ddd
........dDDd.dDD........
........dDd...dD........
.......ddDd...dDd.......
.......kk.....kkk.......""")], ppu=48)

add("tiger", "Tiger: orange with black stripes and a white muzzle.", {"o": "#f08a1a", "O": "#c86410", "k": "#141414", "w": "#fff6e8", "g": "#a8e040"}, [("tiger", """
.o.o..................
.ooOo.................
oOOOOo................
OgkOOOk...............
wOOOOkO...............
wwwOOOOOkOOkOOkOOkO..o
.wwOOOkOOOkOOOkOOOkOok
..wOOOOkOOOkOOOkOOOk..
...OOOOOOOOOOOOOOOOO..
...OOOOOOOOOOOOOOOOO..
...OO.OO......OO.OO...
...OO.OO......OO.OO...
...kk.kk......kk.kk...""")], ppu=48)

# ---------------------------------------------------------------- humans (60 px/unit; pieces joint at their pivot)
HUMAN = {"s": "#f2c49a", "S": "#d89a70", "h": "#4a2a14", "k": "#101010", "w": "#ffffff",
         "b": "#2f6ad0", "B": "#1f4a98", "r": "#d83a30", "R": "#982420", "g": "#3a9a3a", "G": "#226a22",
         "j": "#3a4a6a", "J": "#28344c", "f": "#3a2a20"}
add("human", "Human: ragdoll pieces. Head and body pivot at the centre; arms and legs hang from their top; three shirt colours.", HUMAN, [
    ("head", """
.hhhhhh.
hhhhhhhh
hssssssh
sskssks.
ssssssss
sssSssss
.ssssss.
..ssss.."""), ("body", """
.bbbbbb.
bbbbbbbb
bbbbbbbb
bBbbbbBb
bBbbbbBb
bbbbbbbb
bbbbbbbb
bbbbbbbb
bbbbbbbb
BBBBBBBB
jjjjjjjj
jjjjjjjj"""), ("body2", """
.rrrrrr.
rrrrrrrr
rrrwwrrr
rRrwwrRr
rRrrrrRr
rrrrrrrr
rrrrrrrr
rrrrrrrr
rrrrrrrr
RRRRRRRR
jjjjjjjj
jjjjjjjj"""), ("body3", """
.gggggg.
gggggggg
gGggggGg
gGggggGg
gggGGggg
gggggggg
gggGGggg
gggggggg
gggggggg
GGGGGGGG
jjjjjjjj
jjjjjjjj"""), ("arm", """
bbb
bbb
bbb
bbb
sss
sss
sss
sss
sss
SSS""", (0.5, 0.9)), ("arm2", """
rrr
rrr
rrr
rrr
sss
sss
sss
sss
sss
SSS""", (0.5, 0.9)), ("arm3", """
ggg
ggg
ggg
ggg
sss
sss
sss
sss
sss
SSS""", (0.5, 0.9)), ("leg", """
jjjj
jjjj
jjjj
jjjj
jJjj
jjjj
jjjj
jjjj
jjjj
jjjj""", (0.5, 0.9)), ("foot", """
ffff.
fffff
kkkkk""", (0.3, 0.6))], ppu=60)


HEAD_ROWS = """
.hhhhhh.
hhhhhhhh
hssssssh
sskssks.
ssssssss
sssSssss
.ssssss.
..ssss.."""
add("humanicons", "Human panel icons: the head over the shirt, one per shirt colour, so the three buttons tell the humans apart.", HUMAN, [
    ("icon1", HEAD_ROWS + """
.bbbbbb.
bbbbbbbb
bBbbbbBb
bBbbbbBb"""), ("icon2", HEAD_ROWS + """
.rrrrrr.
rrrwwrrr
rRrwwrRr
rRrrrrRr"""), ("icon3", HEAD_ROWS + """
.gggggg.
gGggggGg
gGggggGg
gggGGggg""")], ppu=60)

add("gunpowdericon", "Gunpowder panel icon: a light heap of powder with a spark, readable on a dark button.", {"p": "#d8d0c0", "P": "#a89c88", "d": "#6a6050", "y": "#ffd23a", "r": "#ff6a1f"}, [("gunpowdericon", """
.........y..
........yry.
.........y..
............
.....pp.....
....pPpp....
...ppPpdp...
..pPppppPp..
.ppdpPppdpp.
pPppppPpppPp""")], ppu=80)

# ---------------------------------------------------------------- objects and weapons (80 px/unit)
add("petfood", "Pet food: a red bowl heaped with kibble.", {"k": "#8a5222", "K": "#c07a3a", "r": "#c02a20", "R": "#e8483a", "w": "#ffb0a0"}, [("petfood", """
........
..k.Kk..
.kKkKkK.
kKkKkKkK
rRwRRRRr
.rRRRRr.
..rrrr..
........""")], ppu=48)

add("bomb", "Bomb: a black ball with a lit fuse.", {"k": "#1a1a1e", "K": "#3a3a44", "w": "#9a9aa8", "f": "#b08050", "y": "#ffd23a", "r": "#ff6a1f"}, [("bomb", """
.........yr.
........ry..
.......f....
......ff....
...kkkkk....
..kkkkkkk...
.kKwKkkkkk..
.kwKkkkkkk..
.kKkkkkkkk..
.kkkkkkkkk..
..kkkkkkk...
...kkkkk....""")], ppu=48)

add("grenade", "Grenade: a green pineapple grenade with its lever and pin.", {"g": "#3a6a22", "G": "#5a9a34", "d": "#24461a", "m": "#8a8a92", "M": "#c0c0c8"}, [("grenade", """
..mMm...
..mm.M..
.gggg.M.
gGdGdg..
gdGdGg..
gGdGdg..
gdGdGg..
gGdGdg..
.gggg...""")], ppu=56)

WEAPON = {"m": "#5a5e66", "M": "#9aa0aa", "h": "#c8ccd4", "w": "#6a4020", "W": "#8a5a30", "k": "#202024", "y": "#e8c040"}
add("pistol", "Pistol: muzzle to the right; pivot at the grip.", WEAPON, [("pistol", """
.MMMMMMMMMM.
MhhhhhhhhhMk
MMMMMMMMMMMM
.kkwwmm.....
..kwWm......
..wWWk......
.wWWk.......
.wwkk.......""")], pivot=(0.25, 0.3))

add("machinegun", "Machine gun: long barrel to the right, magazine below; pivot at the grip.", WEAPON, [("machinegun", """
.....MMMMMMMMMMM........
wWWWMhhhhhhhhhhhMMMMMMMk
wWWWMMMMMMMMMMMMMMMMMMMk
wWwWmmkkmmmmMMm.........
ww..kwWkkmmm............
....wWWk.kk.............
...wWWk..kk.............
...wwk...kk.............""")], pivot=(0.25, 0.4))

add("knife", "Knife: blade to the right; pivot at the handle.", WEAPON, [("knife", """
.....hhhhh..
wwwwkMhhhhhh
WWWWkMMMMMh.
.....MMM....""")], pivot=(0.2, 0.5))

add("sword", "Sword: a long straight blade to the right; pivot at the hilt.", WEAPON, [("sword", """
....y...................
....yhhhhhhhhhhhhhhhhhh.
wwwwyMMMMMMMMMMMMMMMMMhh
wWWWyMMMMMMMMMMMMMMMMMM.
....y...................
....y...................""")], pivot=(0.15, 0.5))

add("mace", "Mace: a wooden shaft with a spiked iron head to the right; pivot at the handle.", WEAPON, [("mace", """
..............k.k...
.............kMMMk..
............kMhMMMk.
wwwwwWWWWWWWkMMMMMkk
wWWWWWWWWWWWkMMMMMk.
............kMMMMMk.
.............kMMMk..
..............k.k...""")], pivot=(0.15, 0.5))

add("bullet", "Bullet: a short bright slug flying right.", {"y": "#ffe060", "o": "#d09020"}, [("bullet", """
oyy.
oyyy
oyy.""")])


# ---------------------------------------------------------------- interface pieces (white, tinted at run time)
def rounded(w, h, r, edge="#d8d8d8"):
    rows = []
    for y in range(h):
        row = ""
        for x in range(w):
            cx = min(max(x + 0.5, r), w - r)
            cy = min(max(y + 0.5, r), h - r)
            d = ((x + 0.5 - cx) ** 2 + (y + 0.5 - cy) ** 2) ** 0.5
            row += "." if d > r else ("e" if y >= h - 2 else "w")
        rows.append(row)
    return "\n".join(rows)


def radial(n, pixel):
    """An n x n picture whose every pixel is pixel(d, c): d its centre's distance from the middle, c = n / 2."""
    c = n / 2
    return "\n".join(
        "".join(pixel(((x + 0.5 - c) ** 2 + (y + 0.5 - c) ** 2) ** 0.5, c) for x in range(n)) for y in range(n))


def disc(n, ring):
    return radial(n, lambda d, c: "." if d > c else ("e" if d > c - ring else "w"))


def ring(n, width):
    return radial(n, lambda d, c: "w" if c - width <= d <= c else ".")


UI = {"w": "#ffffff", "e": "#d0d0d8"}
# The border of a rounded box is its corner radius: the corners (and the shaded lower edge inside
# the bottom border) keep their size, the straight middle stretches over the widget.
add("button", "Button: a rounded white box with a shaded lower edge, tinted by the widget; corners keep their size.", UI, [("button", rounded(32, 16, 5))], ppu=100, border=(5, 5, 5, 5))
add("panel", "Panel: a rounded white box, tinted by the widget; corners keep their size.", UI, [("panel", rounded(32, 32, 8))], ppu=100, border=(8, 8, 8, 8))
add("knob", "Slider knob: a white disc with a grey ring.", UI, [("knob", disc(16, 2))], ppu=100)
add("white", "A single white pixel for plain rectangles.", UI, [("white", "w")], ppu=100)


# 32 px at 80 px per unit: 0.4 units across, the eraser's circle of radius 0.2.
add("eraserring", "Eraser ring: a thin white circle the size of the eraser, shown where it rubs.", UI, [("eraserring", ring(32, 1.5))])
ICON = {"w": "#ffffff"}
add("icons", "Icons: white on transparent, 16x16, tinted by the widget.", ICON, [
    ("pause", """
................
................
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
...wwww..wwww...
................
................"""), ("play", """
................
....w...........
....ww..........
....www.........
....wwwww.......
....wwwwww......
....wwwwwwww....
....wwwwwwwww...
....wwwwwwwww...
....wwwwwwww....
....wwwwww......
....wwwww.......
....www.........
....ww..........
....w...........
................"""), ("eraser", """
................
.........www....
........wwwww...
.......wwwwwww..
......wwwwwwwww.
.....wwwwwwwww..
....w.wwwwwww...
...w...wwwww....
..w.....www.....
.w.....www......
..w...www.......
...w.www........
....www.........
...........wwwww
..wwwwwwwwwwwwww
................"""), ("clear", """
................
......wwww......
.wwwwwwwwwwwwww.
.wwwwwwwwwwwwww.
................
..wwwwwwwwwwww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
..ww.ww..ww.ww..
...wwwwwwwwww...
...wwwwwwwwww...
................"""), ("gear", """
................
.......ww.......
...ww.wwww.ww...
...wwwwwwwwww...
....wwwwwwww....
..wwwww..wwwww..
.wwwww....wwwww.
..wwww....wwww..
..wwww....wwww..
.wwwww....wwwww.
..wwwww..wwwww..
....wwwwwwww....
...wwwwwwwwww...
...ww.wwww.ww...
.......ww.......
................""")], ppu=100)


# The sandbox tools beside the pause button: the hand, freeze and one-frame step.
add("toolicons", "Tool icons: white on transparent, 16x16, tinted by the widget.", ICON, [
    ("hand", """
......ww........
....wwww.ww.....
....w.ww.www....
....w.ww.w.w....
....w.ww.w.w.ww.
.ww.w.ww.w.www..
.www.......w.w..
..ww.........w..
...w.........w..
...ww.......ww..
....w.......w...
....ww.....ww...
.....w.....w....
.....wwwwwww....
.....w.....w....
.....wwwwwww...."""), ("freeze", """
.......ww.......
.....w.ww.w.....
......wwww......
.w.....ww.....w.
..ww...ww...ww..
.wwww..ww..wwww.
....ww.ww.ww....
......wwww......
......wwww......
....ww.ww.ww....
.wwww..ww..wwww.
..ww...ww...ww..
.w.....ww.....w.
......wwww......
.....w.ww.w.....
.......ww......."""), ("step", """
................
................
..ww..w.....ww..
..ww..ww....ww..
..ww..www...ww..
..ww..wwww..ww..
..ww..wwwww.ww..
..ww..wwwwwwww..
..ww..wwwwwwww..
..ww..wwwww.ww..
..ww..wwww..ww..
..ww..www...ww..
..ww..ww....ww..
..ww..w.....ww..
................
................"""), ("brush", """
............ww..
...........wwww.
..........wwwww.
.........wwwww..
........wwwww...
.......wwwww....
......wwwww.....
.....wwwww......
....w.www.......
...www.w........
..wwwww.........
.wwwwww.........
.wwwww..........
.wwww...........
ww..............
................"""), ("undo", """
................
................
.....w..........
....ww..........
...www..........
..wwwwwwwwwww...
..wwwwwwwwwwwww.
...www......www.
....ww.......ww.
.....w.......ww.
.............ww.
............www.
..........wwww..
.....wwwwwwww...
.....wwwwwww....
................"""), ("redo", """
................
................
..........w.....
..........ww....
..........www...
...wwwwwwwwwww..
.wwwwwwwwwwwww..
.www......www...
.ww.......ww....
.ww.......w.....
.ww.............
.www............
..wwww..........
...wwwwwwww.....
....wwwwwww.....
................"""),
])


def write(out):
    os.makedirs(out, exist_ok=True)
    for file, ppu, pivot, border, palette, frames, comment in SPRITES:
        lines = [f"# {comment}", "# Made by tools/make_sprites.py.", f"ppu {ppu:g}", f"pivot {pivot[0]:g} {pivot[1]:g}"]
        if border is not None:
            lines.append("border " + " ".join(str(b) for b in border))
        lines += [f"palette {k} {v}" for k, v in palette.items()]
        for name, rows, own_pivot in frames:
            widths = {len(r) for r in rows}
            assert len(widths) == 1, f"{file}/{name}: ragged rows {widths}"
            lines += ["", f"sprite {name}"]
            if own_pivot is not None:
                lines.append(f"pivot {own_pivot[0]:g} {own_pivot[1]:g}")
            lines += rows
        with open(os.path.join(out, file + ".txt"), "w", encoding="utf-8") as f:
            f.write("\n".join(lines) + "\n")


def preview(folder):
    """Writes one enlarged PNG per sprite into folder (checking the look by eye)."""
    os.makedirs(folder, exist_ok=True)
    for file, _ppu, _pivot, _border, palette, frames, _c in SPRITES:
        for name, rows, _p in frames:
            h, w = len(rows), len(rows[0])
            data = bytearray()
            for r in rows:
                for ch in r:
                    v = palette.get(ch, "#00000000") if ch != "." or "." in palette else "#30303a"
                    v = v.lstrip("#")
                    data += bytes(int(v[i:i + 2], 16) for i in (0, 2, 4))
            ppm = b"P6 %d %d 255\n" % (w, h) + bytes(data)
            subprocess.run(["convert", "ppm:-", "-scale", "800%", os.path.join(folder, f"{file}-{name}.png")], input=ppm, check=True)


if __name__ == "__main__":
    here = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    ap = argparse.ArgumentParser()
    ap.add_argument("--out", default=os.path.join(here, "assets", "sprites"))
    ap.add_argument("--preview")
    a = ap.parse_args()
    write(a.out)
    if a.preview:
        preview(a.preview)
