#!/usr/bin/env python3
"""Writes the arenas' layout tables (assets/Tables/Alpha/Field_*.csv).

Each arena is drawn for the bot's (red) half only: a list of gray blocks and the cut corners. The player's half
is the same turned half a turn, so both sides get the same cells. Run from the repository root.
"""
import os

# name: (columns, rows, corner cut, gray blocks as (column, row, width, height) in the red half)
ARENAS = {
    "Field_Meadow": (20, 40, 2, [(9, 8, 2, 2)]),
    "Field_Canyon": (22, 44, 2, [(4, 10, 2, 2), (15, 6, 3, 1), (10, 19, 2, 3)]),
    "Field_Glacier": (24, 48, 3, [(5, 9, 2, 2), (17, 9, 2, 2), (11, 4, 2, 1), (3, 20, 3, 1), (18, 20, 3, 1)]),
    "Field_Harbour": (24, 48, 2, [(0, 22, 5, 2), (10, 12, 4, 1), (20, 6, 2, 3)]),
    "Field_Ruins": (24, 46, 3, [(3, 5, 1, 3), (20, 5, 1, 3), (8, 13, 2, 2), (14, 13, 2, 2), (11, 20, 2, 1)]),
}


def build(columns, rows, corner, blocks):
    grid = [["2" if r < rows // 2 else "1" for _ in range(columns)] for r in range(rows)]
    for c0, r0, w, h in blocks:
        for r in range(r0, r0 + h):
            for c in range(c0, c0 + w):
                assert r < rows // 2, (c0, r0)
                grid[r][c] = "0"
                grid[rows - 1 - r][columns - 1 - c] = "0"
    for k in range(corner):
        for c in range(corner - k):
            for r, col in ((k, c), (k, columns - 1 - c), (rows - 1 - k, c), (rows - 1 - k, columns - 1 - c)):
                grid[r][col] = "e"
    return grid


def main():
    folder = os.path.join("assets", "Tables", "Alpha")
    for name, (columns, rows, corner, blocks) in ARENAS.items():
        grid = build(columns, rows, corner, blocks)
        with open(os.path.join(folder, name + ".csv"), "w", newline="") as f:
            f.write("\n".join(",".join(row) for row in grid) + "\n")


if __name__ == "__main__":
    main()
