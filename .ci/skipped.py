#!/usr/bin/env python3
"""Lists the skipped tests of the TRX files in a folder, with their reasons.

Usage: skipped.py FOLDER [--count] [--must-run NAME]
  --count      print only how many tests were skipped
  --must-run   exit 2 when a skipped test's name contains NAME (its reason is printed)
"""
import glob
import os
import sys
import xml.etree.ElementTree as ET

NS = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"


def skipped(folder):
    found = []
    for path in sorted(glob.glob(os.path.join(folder, "**", "*.trx"), recursive=True)):
        for result in ET.parse(path).getroot().iter(NS + "UnitTestResult"):
            if result.get("outcome") != "NotExecuted":
                continue
            message = result.find(f"{NS}Output/{NS}ErrorInfo/{NS}Message")
            found.append((result.get("testName", "?"), (message.text or "").strip() if message is not None else ""))
    return found


def main(argv):
    if len(argv) < 2:
        print(__doc__, file=sys.stderr)
        return 64
    tests = skipped(argv[1])
    if "--count" in argv:
        print(len(tests))
        return 0
    if tests:
        print(f"Skipped tests ({len(tests)}):")
        for name, reason in tests:
            print(f"  {name}: {reason or 'no reason given'}")
    if "--must-run" in argv:
        wanted = argv[argv.index("--must-run") + 1]
        missed = [(n, r) for n, r in tests if wanted in n]
        for name, reason in missed:
            print(f"{name} must run here but skipped: {reason or 'no reason given'}")
        if missed:
            return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
