"""Checks a recording of the game against the strike contacts it logged.

Usage: audio_onsets.py REC.wav CONTACTS.log [TOLERANCE_MS]. REC.wav.start holds the wall-clock time of the
recording's first sample (see record_sink.py); CONTACTS.log holds the game's lines "contact WHO SECONDS".
Fails unless the recording is not silent and every contact has a loud onset within TOLERANCE_MS (default 50)
of it. A loud onset is where the level in 2 ms steps (RMS over 5 ms) crosses 20 dB under the recording's peak
level after at least 40 ms below that line minus 6 dB. Prints each contact's offset to its nearest onset.
"""
import math
import struct
import sys
import wave

HOP_MS, WINDOW_MS = 2, 5


def levels(path):
    with wave.open(path, "rb") as w:
        rate = w.getframerate()
        data = w.readframes(w.getnframes())
    samples = struct.unpack(f"<{len(data) // 2}h", data)
    hop, window = rate * HOP_MS // 1000, rate * WINDOW_MS // 1000
    out = []
    for start in range(0, max(0, len(samples) - window), hop):
        seg = samples[start:start + window]
        rms = math.sqrt(sum(s * s for s in seg) / len(seg)) / 32768
        out.append(20 * math.log10(rms) if rms > 0 else -120.0)
    total = math.sqrt(sum(s * s for s in samples) / max(1, len(samples))) / 32768
    return out, (20 * math.log10(total) if total > 0 else -120.0), len(samples) / rate


def onsets(level_db):
    peak = max(level_db)
    line = peak - 20
    quiet_needed = 40 // HOP_MS
    found, quiet = [], quiet_needed
    for i, db in enumerate(level_db):
        if db >= line and quiet >= quiet_needed:
            found.append(i * HOP_MS / 1000)
        quiet = quiet + 1 if db < line - 6 else (0 if db >= line else quiet)
    return found, peak


def main():
    rec, log = sys.argv[1], sys.argv[2]
    tolerance = float(sys.argv[3]) / 1000 if len(sys.argv) > 3 else 0.05
    start = float(open(rec + ".start").read())
    contacts = []
    for line in open(log):
        parts = line.split()
        if len(parts) == 3 and parts[0] == "contact":
            contacts.append((parts[1], float(parts[2]) - start))
    level_db, overall, seconds = levels(rec)
    found, peak = onsets(level_db)
    print(f"recording: {seconds:.1f} s, overall {overall:.1f} dBFS, peak level {peak:.1f} dBFS, {len(found)} loud onsets; {len(contacts)} contacts")
    failures = []
    if overall < -60:
        failures.append(f"the recording is silent ({overall:.1f} dBFS)")
    if not contacts:
        failures.append("the game logged no strike contact")
    offsets = []
    for who, at in contacts:
        nearest = min(found, key=lambda t: abs(t - at)) if found else math.inf
        offset = nearest - at
        offsets.append(offset)
        mark = "ok" if abs(offset) <= tolerance else "FAR"
        print(f"  contact {who:8} at {at:7.3f} s: nearest loud onset {offset * 1000:+6.1f} ms  {mark}")
        if abs(offset) > tolerance:
            failures.append(f"{who} contact at {at:.3f} s has no loud onset within {tolerance * 1000:.0f} ms")
    if offsets and all(math.isfinite(o) for o in offsets):
        ordered = sorted(abs(o) for o in offsets)
        print(f"offsets: median {ordered[len(ordered) // 2] * 1000:.1f} ms, largest {ordered[-1] * 1000:.1f} ms")
    if failures:
        sys.stdout.flush()
        sys.exit("\n".join(failures))
    print("every strike contact sounds within tolerance")


main()
