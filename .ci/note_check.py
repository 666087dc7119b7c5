#!/usr/bin/env python3
"""Fails unless the picture shows the "screenshot saved" note: a dark box at the top middle with white text in it."""
import sys

from png_check import decode


def main():
    width, height, bpp, rows = decode(sys.argv[1])
    box_height = max(8, height // 28)
    white = dark = total = 0
    for y in range(1, box_height):
        row = rows[y]
        for x in range(width // 2 - 60, width // 2 + 60):
            r, g, b = row[x * bpp:x * bpp + 3]
            total += 1
            if min(r, g, b) > 225:
                white += 1
            elif max(r, g, b) < 110:
                dark += 1
    print(f"note: {white} white and {dark} dark of {total} pixels at the top middle")
    if white < total * 0.04 or white + dark < total * 0.85:
        print("the \"screenshot saved\" note is not on the picture", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
