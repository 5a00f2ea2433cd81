#!/usr/bin/env python3
"""Writes LocaleIds.cs from the text ids of the packaged English locale (run after adding a text id)."""
import json, pathlib, re

root = pathlib.Path(__file__).resolve().parent.parent
source = root / "src/Brindlewick/Resources/Locales/en.json"
target = root / "src/Brindlewick/Localization/Generated/LocaleIds.cs"

ids = sorted(json.loads(source.read_text(encoding="utf-8"))["LocaleLibrary"])
bad = [i for i in ids if not re.fullmatch(r"[A-Z][A-Z0-9_]*", i)]
if bad:
    raise SystemExit(f"text ids that are not constant names: {bad}")
lines = [
    "// Generated from Resources/Locales/en.json by tools/generate-locale-ids.py; do not edit by hand.",
    "",
    "namespace Brindlewick.Localization.Generated;",
    "",
    "/// <summary>Every text id of the packaged English locale; each value equals its name.</summary>",
    "public static class LocaleIds",
    "{",
    *[f'    public const string {i} = "{i}";' for i in ids],
    "}",
]
target.write_text("\n".join(lines) + "\n", encoding="utf-8")
