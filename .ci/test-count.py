#!/usr/bin/env python3
"""Fails unless every test the runner listed reported a result.

  test-count.py LISTED TRX

LISTED is what `dotnet test --list-tests` printed, TRX the run's results
(`--logger "trx;LogFileName=..."`), both from the same environment. A test
that was listed but never reported (its result lost on the way, or its host
gone) would otherwise leave the run "Passed!" with one test fewer.
"""
import collections
import re
import sys
import xml.etree.ElementTree as ET

listed_file, trx_file = sys.argv[1:3]
listed = [line[4:].rstrip("\n") for line in open(listed_file, encoding="utf-8") if line.startswith("    ")]

ns = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
results = ET.parse(trx_file).getroot().findall(".//t:UnitTestResult", ns)
outcomes = collections.Counter(r.get("outcome") for r in results)


def plain(name):
    # The results spell characters beyond the BMP as escaped surrogate pairs, the listing as themselves.
    return re.sub(r"\\u(d[89ab][0-9a-f]{2})\\u(d[c-f][0-9a-f]{2})",
                  lambda m: chr(0x10000 + ((int(m[1], 16) - 0xD800) << 10) + int(m[2], 16) - 0xDC00), name)


ran = [plain(r.get("testName")) for r in results]
print(f"tests: {len(listed)} listed, {len(results)} reported ("
      + ", ".join(f"{n} {'skipped' if o == 'NotExecuted' else o.lower()}" for o, n in sorted(outcomes.items())) + ")")
if len(results) == len(listed):
    sys.exit(0)

# The listing shortens long argument values with "···" where the results may spell them out.
unmatched = collections.Counter(ran)
missing = []
for name in listed:
    if unmatched[name] > 0:
        unmatched[name] -= 1
        continue
    pattern = re.compile(".*?".join(re.escape(part) for part in name.split("···")) + ".*")
    found = next((r for r in unmatched if unmatched[r] > 0 and pattern.fullmatch(r)), None)
    if found is None:
        missing.append(name)
    else:
        unmatched[found] -= 1
for name in missing:
    print(f"  listed, never reported: {name}")
for name in sorted(unmatched.elements()):
    print(f"  reported, never listed: {name}")
print(f"test-count: {len(listed)} tests listed but {len(results)} reported", file=sys.stderr)
sys.exit(1)
