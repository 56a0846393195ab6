"""The Indonesian word list behind the catalogue check, built from hunspell-id.

The affix file uses two-character flags, which unmunch does not expand, so the
forms are expanded here from the PFX/SFX rules and then kept only where
`hunspell -d id_ID -G` accepts them.
"""

import re
import subprocess
from pathlib import Path

DICTIONARY = "id_ID"
MAX_LENGTH = 10

# Clitics (-ku, -mu, -nya, -lah, -kah) are left out: a player answers with a
# word, not with a word that has a pronoun or a particle stuck to it.
CLITIC_FLAGS = {"l0", "n0", "nl", "o0"}
CLITIC_ENDINGS = ("lah", "kah", "ku", "mu", "nya")
PLAIN = re.compile(r"[a-z]+")


class Rule:
    def __init__(self, kind, strip, add, condition):
        self.kind = kind
        self.strip = "" if strip == "0" else strip
        add, _, flags = add.partition("/")
        self.add = "" if add == "0" else add
        self.flags = split_flags(flags)
        anchored = f"^(?:{condition})" if kind == "PFX" else f"(?:{condition})$"
        self.condition = re.compile(anchored)

    def apply(self, stem):
        if not self.condition.search(stem):
            return None
        if self.kind == "PFX":
            if not stem.startswith(self.strip):
                return None
            return self.add + stem[len(self.strip):]
        if not stem.endswith(self.strip):
            return None
        return stem[: len(stem) - len(self.strip)] + self.add


def split_flags(text):
    return [text[i : i + 2] for i in range(0, len(text), 2)]


def read_affixes(path):
    rules = {}
    for line in path.read_text(encoding="latin-1").splitlines():
        parts = line.split("#")[0].split()
        if len(parts) < 4 or parts[0] not in ("PFX", "SFX"):
            continue
        kind, flag = parts[0], parts[1]
        if parts[2] in ("Y", "N") and parts[3].isdigit() and len(parts) == 4:
            rules.setdefault(flag, [])
            continue
        condition = parts[4] if len(parts) > 4 else "."
        rules.setdefault(flag, []).append(Rule(kind, parts[2], parts[3], condition))
    return rules


def is_clitic(rule):
    return rule.kind == "SFX" and rule.add.endswith(CLITIC_ENDINGS) and rule.add != "kan"


def expand(stem, flags, rules):
    """Every form the stem's flags can make, one prefix and one suffix deep
    (hunspell decides below which of them are words)."""
    forms = {stem}
    prefixes = [r for f in flags if f not in CLITIC_FLAGS for r in rules.get(f, []) if r.kind == "PFX"]
    suffixes = [r for f in flags if f not in CLITIC_FLAGS for r in rules.get(f, []) if r.kind == "SFX"]
    for prefix in prefixes:
        if (form := prefix.apply(stem)) is not None:
            forms.add(form)
    for suffix in suffixes:
        if is_clitic(suffix) or (with_suffix := suffix.apply(stem)) is None:
            continue
        forms.add(with_suffix)
        more = prefixes + [r for f in suffix.flags if f not in CLITIC_FLAGS
                           for r in rules.get(f, []) if r.kind == "PFX"]
        for prefix in more:
            if prefix.condition.search(stem) and stem.startswith(prefix.strip):
                forms.add(prefix.add + with_suffix[len(prefix.strip):])
    return forms


def installed_dictionary():
    """Where hunspell finds id_ID (its .aff and .dic), as `hunspell -D` lists it."""
    run = subprocess.run(["hunspell", "-D"], input="", capture_output=True, text=True)
    for line in (run.stdout + run.stderr).splitlines():
        if Path(line.strip()).name == DICTIONARY:
            return Path(line.strip())
    raise SystemExit(f"hunspell has no {DICTIONARY} dictionary: install hunspell-id")


def accepted(candidates):
    """The candidates hunspell accepts, checked in one batch."""
    run = subprocess.run(
        ["hunspell", "-d", DICTIONARY, "-G"],
        input="\n".join(sorted(candidates)) + "\n",
        capture_output=True, text=True, encoding="latin-1", check=True)
    return set(run.stdout.split())


def words():
    """All plain lower-case words of 1 to MAX_LENGTH letters."""
    base = installed_dictionary()
    rules = read_affixes(base.with_suffix(".aff"))
    candidates = set()
    lines = base.with_suffix(".dic").read_text(encoding="latin-1").splitlines()[1:]
    for line in lines:
        stem, _, flags = line.strip().partition("/")
        if not PLAIN.fullmatch(stem):
            continue
        for form in expand(stem, split_flags(flags), rules):
            if len(form) <= MAX_LENGTH and PLAIN.fullmatch(form):
                candidates.add(form)
    return accepted(candidates)


if __name__ == "__main__":
    found = words()
    print(len(found), "words")
