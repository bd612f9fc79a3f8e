#!/usr/bin/env python3
# editor-frames.py FILE: the editing frames of an --frame-stats FILE written by a run of
# bench/Scripts/EditorBigBoard.txt, wall time and the frame loop's own processor time (ms).
# The frames counted lie between the script's first screenshot (the first frame after frame 100 with
# over 80 ms of processor time: reading back and writing a PNG) and the quit frame.
import statistics
import sys

rows = [list(map(float, l.split())) for l in open(sys.argv[1]) if l.strip() and not l.startswith('#')]
first = next(i for i in range(100, len(rows)) if rows[i][2] > 80)
rows = rows[first + 1:len(rows) - 1]
for name, column in (("wall", 0), ("loop thread", 2)):
    times = sorted(r[column] for r in rows)
    at = lambda q: times[min(len(times) - 1, int(q * len(times)))]
    print(f"{name}: frames {len(times)} median {statistics.median(times):.2f} p95 {at(.95):.2f} p99 {at(.99):.2f} "
          f"max {times[-1]:.1f} | >16.7 {sum(t > 16.7 for t in times)} >20 {sum(t > 20 for t in times)} >30 {sum(t > 30 for t in times)}")
