"""Checks the exported cues: every file sounds, none clips, and no two are alike.

Usage: sounds_check.py DIR [MIN_DISTANCE]. Prints each cue's length, peak and loudness, then the closest pairs by
the cosine distance of their average magnitude spectra (Hann-windowed 2048-point frames, the bins from 40 Hz to
16 kHz). Fails if a file is silent (RMS under -60 dBFS), reaches full scale, or two cues are
closer than MIN_DISTANCE (default 0.02).
"""
import cmath
import math
import os
import struct
import sys
import wave

N = 2048


def read(path):
    with wave.open(path, "rb") as w:
        assert w.getsampwidth() == 2 and w.getnchannels() == 1, f"{path}: expected 16-bit mono"
        rate = w.getframerate()
        data = w.readframes(w.getnframes())
    return rate, [s / 32768.0 for s in struct.unpack(f"<{len(data) // 2}h", data)]


def fft(x):
    n = len(x)
    j = 0
    a = list(x)
    for i in range(1, n):
        bit = n >> 1
        while j & bit:
            j ^= bit
            bit >>= 1
        j |= bit
        if i < j:
            a[i], a[j] = a[j], a[i]
    size = 2
    while size <= n:
        step = cmath.exp(-2j * math.pi / size)
        half = size // 2
        twiddles = [step ** k for k in range(half)]
        for start in range(0, n, size):
            for k in range(half):
                u = a[start + k]
                v = a[start + k + half] * twiddles[k]
                a[start + k] = u + v
                a[start + k + half] = u - v
        size *= 2
    return a


def spectrum(rate, samples):
    window = [0.5 - 0.5 * math.cos(2 * math.pi * i / (N - 1)) for i in range(N)]
    total = [0.0] * (N // 2)
    frames = 0
    # At most 64 frames, spread over the clip, so long cues cost no more than short ones.
    starts = list(range(0, max(1, len(samples) - N + 1), N // 2))
    if len(starts) > 64:
        starts = [starts[int(i * len(starts) / 64)] for i in range(64)]
    for start in starts:
        frame = samples[start:start + N]
        frame = frame + [0.0] * (N - len(frame))
        bins = fft([frame[i] * window[i] for i in range(N)])
        for k in range(N // 2):
            total[k] += abs(bins[k])
        frames += 1
    # Bins from 40 Hz to 16 kHz: below is rumble nobody hears on a laptop, above is air.
    return [m / frames for m in total[int(40 * N / rate):int(16000 * N / rate)]]


def cosine_distance(a, b):
    dot = sum(x * y for x, y in zip(a, b))
    return 1 - dot / math.sqrt(sum(x * x for x in a) * sum(y * y for y in b))


def main():
    folder = sys.argv[1]
    minimum = float(sys.argv[2]) if len(sys.argv) > 2 else 0.02
    names = sorted(f for f in os.listdir(folder) if f.endswith(".wav"))
    if not names:
        sys.exit(f"{folder}: no WAV files")
    failures = []
    spectra = {}
    for name in names:
        rate, samples = read(os.path.join(folder, name))
        peak = max(abs(s) for s in samples)
        rms = math.sqrt(sum(s * s for s in samples) / len(samples))
        peak_db = 20 * math.log10(peak) if peak > 0 else -math.inf
        rms_db = 20 * math.log10(rms) if rms > 0 else -math.inf
        print(f"{name[:-4]:24} {len(samples) / rate:6.2f} s  peak {peak_db:6.2f} dBFS  rms {rms_db:6.1f} dBFS")
        if rms_db < -60:
            failures.append(f"{name}: silent (rms {rms_db:.1f} dBFS)")
        if peak >= 32767 / 32768:
            failures.append(f"{name}: clips (peak {peak_db:.2f} dBFS)")
        spectra[name[:-4]] = spectrum(rate, samples)
    pairs = sorted((cosine_distance(spectra[a], spectra[b]), a, b)
                   for i, a in enumerate(spectra) for b in list(spectra)[i + 1:])
    print(f"{len(names)} cues, {len(pairs)} pairs; closest by spectrum (cosine distance):")
    for d, a, b in pairs[:8]:
        print(f"  {d:.4f}  {a} / {b}")
    for d, a, b in pairs:
        if d < minimum:
            failures.append(f"{a} and {b} are alike (spectral distance {d:.4f} < {minimum})")
    if failures:
        sys.stdout.flush()
        sys.exit("\n".join(failures))
    print(f"all {len(names)} cues sound, peak under 0 dBFS, and differ by at least {pairs[0][0]:.4f}")


main()
