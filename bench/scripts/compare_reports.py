#!/usr/bin/env python3
"""Compares run reports field by field, leaving out the wall-clock figures.

compare_reports.py A.json B.json [A2.json B2.json ...]: exits 1 and names every field that differs.
"""
import json
import sys

WALL_CLOCK = {"wall_seconds", "frame_time_mean_ms", "frame_time_p99_ms"}


def differences(a, b):
    out = []
    for key in sorted(set(a) | set(b)):
        if key in WALL_CLOCK:
            continue
        if a.get(key, "<missing>") != b.get(key, "<missing>"):
            out.append(f"{key}: {a.get(key, '<missing>')} != {b.get(key, '<missing>')}")
    return out


def main(args):
    if len(args) < 2 or len(args) % 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    failed = False
    for i in range(0, len(args), 2):
        with open(args[i]) as fa, open(args[i + 1]) as fb:
            diff = differences(json.load(fa), json.load(fb))
        print(f"{args[i]} vs {args[i + 1]}: {'same' if not diff else 'DIFFERENT'}")
        for line in diff:
            print("  " + line)
        failed |= bool(diff)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
