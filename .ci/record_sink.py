"""Records a PulseAudio source to a WAV file and notes when its first sample sounded, by the wall clock.

Usage: record_sink.py SOURCE OUT.wav. Runs parec on SOURCE (16-bit mono, 44.1 kHz, to a pipe) until the file
OUT.wav.stop appears (a file, not a signal: the interpreter may run under a wrapper that would take the signal),
then writes OUT.wav and OUT.wav.start, which holds the wall-clock time of sample 0 in seconds since 1970: the
earliest of (arrival time - samples so far / rate) over the chunks read, so late deliveries do not move it.
"""
import os
import subprocess
import sys
import time
import wave

RATE = 44100
source, out = sys.argv[1], sys.argv[2]
parec = subprocess.Popen(
    ["parec", "-d", source, "--format=s16le", "--channels=1", f"--rate={RATE}", "--latency-msec=5", "--raw"],
    stdout=subprocess.PIPE)
stop_file = out + ".stop"
chunks, samples, start = [], 0, None
while not os.path.exists(stop_file):
    data = parec.stdout.read1(4096)
    now = time.time()
    if not data:
        break
    chunks.append(data)
    samples += len(data) // 2
    estimate = now - samples / RATE
    start = estimate if start is None else min(start, estimate)
parec.terminate()
parec.wait()
with wave.open(out, "wb") as w:
    w.setnchannels(1)
    w.setsampwidth(2)
    w.setframerate(RATE)
    w.writeframes(b"".join(chunks))
with open(out + ".start", "w") as f:
    f.write(f"{start:.6f}\n")
print(f"recorded {samples / RATE:.1f} s from {source} to {out}")
