"""Checks that each level of the catalogue admits only its answer, and prints
how hard the levels get.

For every row it finds the words of the answer's length that fit the masked
word: from the Indonesian dictionary (see dictionary.py) and from words.txt,
the hand-kept words the dictionary lacks. A script cannot read a clue, so a
person judges the plausible fits, and judged.txt keeps why the clue rules each
one out. Plausible means: a word from words.txt, or a dictionary word that
variants.txt lists as a synonym or variant of the answer. The check fails when
a plausible word fits a row we own and nobody has judged it; the fixed rows'
second words are listed and left alone. To judge a fit, read the clue and add a
line to judged.txt: "level answer word ...: why the clue rules it out"; if the
clue does not rule it out, mend the row instead (show a letter that tells the
words apart, or point the clue at the answer). It also fails when an English
answer (english.txt) of a row we own is not marked by its clue ending in
" (Inggris)", or a clue names English another way.

Needs hunspell and its Indonesian dictionary (the Debian packages hunspell and
hunspell-id).

    python3 tools/catalogue/check.py            problems and the difficulty table
    python3 tools/catalogue/check.py --rows     every row, with its fits when few
    python3 tools/catalogue/check.py --row 79   every fit of one row
"""

import argparse
import re
import statistics
import sys
from pathlib import Path

import dictionary

HERE = Path(__file__).resolve().parent
REPO = HERE.parent.parent
BLOCK = 25
FEW = 12

# Rows whose clue, mask and answer are given and stay as they are: their second
# words are reported, never failed on.
FIXED_LEVELS = {1, 14, 17, 23, 33, 69, 70, 80, 100, 104, 108, 176, 227, 233}

ENGLISH_MARK = " (Inggris)"

ROW = re.compile(r'^\s*\("((?:[^"\\]|\\.)*)",\s*"([A-Z_ ]*)",\s*"([a-z]+)"\)')


def find_catalogue():
    found = sorted(p for p in REPO.glob("**/LevelCatalogue.cs") if not {"bin", "obj"} & set(p.parts))
    return found[0] if found else None


def read_catalogue(path):
    if path is None or not path.is_file():
        sys.exit("LevelCatalogue.cs not found: pass --catalogue")
    matches = [ROW.match(line) for line in path.read_text(encoding="utf-8").splitlines()]
    rows = [(n, m[1], m[2], m[3]) for n, m in enumerate(filter(None, matches), start=1)]
    if not rows:
        sys.exit(f"no level rows in {path}")
    return rows


def data_lines(name):
    for line in (HERE / name).read_text(encoding="utf-8").splitlines():
        line = line.split("#")[0].strip()
        if line:
            yield line


def read_variants():
    """answer -> the synonyms, spellings and loanwords checked for it."""
    variants = {}
    for line in data_lines("variants.txt"):
        answer, _, words = line.partition(":")
        variants.setdefault(answer.strip(), set()).update(words.split())
    return variants


def read_judged(path):
    """(level, word) -> (answer the judgement was made for, reason).

    A line reads "level answer word word ...: why the clue rules them out"."""
    judged = {}
    for line in data_lines(path):
        m = re.fullmatch(r"(\d+)\s+([a-z]+)\s+([a-z ]+):\s*(.+)", line)
        if not m:
            sys.exit(f"judged.txt: cannot read {line!r}")
        for word in m[3].split():
            judged[int(m[1]), word] = (m[2], m[4])
    return judged


def fits(mask, word):
    slots = mask.split(" ")
    return len(word) == len(slots) and all(s == "_" or s == c.upper() for s, c in zip(slots, word))


def shown(mask):
    slots = mask.split(" ")
    return sum(s != "_" for s in slots), len(slots)


def ranks(values):
    order = sorted(range(len(values)), key=values.__getitem__)
    result = [0.0] * len(values)
    i = 0
    while i < len(order):
        j = i
        while j + 1 < len(order) and values[order[j + 1]] == values[order[i]]:
            j += 1
        for k in range(i, j + 1):
            result[order[k]] = (i + j) / 2 + 1
        i = j + 1
    return result


def spearman(xs, ys):
    rx, ry = ranks(xs), ranks(ys)
    mx, my = statistics.mean(rx), statistics.mean(ry)
    cov = sum((a - mx) * (b - my) for a, b in zip(rx, ry))
    return cov / (sum((a - mx) ** 2 for a in rx) * sum((b - my) ** 2 for b in ry)) ** 0.5


def difficulty_table(rows, counts):
    print(f"{'levels':>9} {'shown':>6} {'median fits':>12} {'mean length':>12}")
    for start in range(0, len(rows), BLOCK):
        block = rows[start : start + BLOCK]
        letters = [shown(mask) for _, _, mask, _ in block]
        share = sum(s for s, _ in letters) / sum(n for _, n in letters)
        median = statistics.median(counts[n] for n, *_ in block)
        length = statistics.mean(n for _, n in letters)
        print(f"{block[0][0]:>4}-{block[-1][0]:<4} {share:>6.0%} {median:>12g} {length:>12.1f}")
    shares = [shown(mask)[0] / shown(mask)[1] for _, _, mask, _ in rows]
    levels = [n for n, *_ in rows]
    print(f"rank correlation with the level: share shown {spearman(levels, shares):+.2f}, "
          f"fitting words {spearman(levels, [counts[n] for n in levels]):+.2f}")


def check_row(level, mask, answer, known, extra, variants, judged):
    """The row's dictionary fits, its plausible fits and those nobody has judged."""
    in_dictionary = sorted(w for w in known.get(len(answer), ()) if fits(mask, w))
    plausible = sorted(w for w in (extra | variants.get(answer, set())) - {answer} if fits(mask, w))
    unjudged = [w for w in plausible if judged.get((level, w), ("", ""))[0] != answer]
    return in_dictionary, plausible, unjudged


def print_row(level, quest, mask, answer, in_dictionary, plausible, unjudged):
    tag = "" if level not in FIXED_LEVELS else " (fixed row, left alone)"
    listed = " ".join(in_dictionary) if len(in_dictionary) <= FEW else f"{len(in_dictionary)} words"
    print(f"{level:>3} {answer:<10} {mask:<20} {quest}{tag}")
    print(f"      dictionary: {listed}")
    if plausible:
        print(f"      plausible: {' '.join(plausible)}; unjudged: {' '.join(unjudged) or 'none'}")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--catalogue", type=Path, default=find_catalogue(),
                        help="the C# file that holds the levels")
    parser.add_argument("--judged", type=Path, default=HERE / "judged.txt",
                        help="the judgements to use (an empty file shows every plausible fit)")
    parser.add_argument("--rows", action="store_true", help="list every row")
    parser.add_argument("--row", type=int, help="list every fit of one row")
    args = parser.parse_args()

    rows = read_catalogue(args.catalogue)
    known = {}
    for word in dictionary.words():
        known.setdefault(len(word), []).append(word)
    extra = {word for line in data_lines("words.txt") for word in line.split()}
    variants = read_variants()
    judged = read_judged(args.judged)
    results = {level: check_row(level, mask, answer, known, extra, variants, judged)
               for level, _, mask, answer in rows}

    if args.row:
        level, quest, mask, answer = rows[args.row - 1]
        in_dictionary, plausible, _ = results[level]
        print(f"{level} {quest!r} {mask} {answer}: {len(in_dictionary)} in the dictionary")
        print("  " + " ".join(in_dictionary))
        print("  plausible: " + (" ".join(plausible) or "none"))
        return 0

    for level, quest, mask, answer in rows:
        unjudged = results[level][2]
        if args.rows or (unjudged and level in FIXED_LEVELS):
            print_row(level, quest, mask, answer, *results[level])

    by_level = {level: (mask, answer) for level, _, mask, answer in rows}
    for (level, word), (answer, _) in sorted(judged.items()):
        mask, now = by_level.get(level, ("", ""))
        if now != answer or not fits(mask, word):
            print(f"judged.txt: {level} {word} no longer fits that row (or its answer changed)")
    failures = [(level, results[level][2]) for level in results
                if results[level][2] and level not in FIXED_LEVELS]
    for level, words in failures:
        print(f"level {level} ({by_level[level][1]}): nobody has judged {', '.join(words)}")
    if not failures:
        print("Every plausible fit of every row we own has been judged.")
    marked = english_marks(rows)
    for problem in marked:
        print(problem)
    print()
    difficulty_table(rows, {level: len(result[0]) for level, result in results.items()})
    return 1 if failures or marked else 0


def english_marks(rows):
    """An English answer is told one way: its clue ends in " (Inggris)", and only its clue does."""
    english = {word for line in data_lines("english.txt") for word in line.split()}
    problems = []
    for level, quest, _, answer in rows:
        if level in FIXED_LEVELS:
            continue
        if answer in english and not quest.endswith(ENGLISH_MARK):
            problems.append(f"level {level} ({answer}): an English answer, its clue should end in \"{ENGLISH_MARK.strip()}\"")
        elif answer not in english and "Inggris" in quest:
            problems.append(f"level {level} ({answer}): the clue names English, but english.txt does not list the answer")
        elif quest.count("Inggris") > 1 or (answer in english and "Inggris" in quest[: -len(ENGLISH_MARK)]):
            problems.append(f"level {level} ({answer}): English is named more than once, or another way")
    return problems


if __name__ == "__main__":
    sys.exit(main())
