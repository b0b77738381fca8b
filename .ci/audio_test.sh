#!/usr/bin/env bash
# The game's sound heard for real: starts a PulseAudio daemon with a null sink as the default device, records
# the sink's monitor while the bot plays a scripted first level in the window (the game logging each strike
# contact, RPS_LOG_CONTACTS=1), then checks the recording sounds and has a loud onset within 50 ms of every
# contact. The daemon is started and stopped here by its process id; the recorder stops when told by a file.
set -euo pipefail
cd "$(dirname "$0")/.."

work="$(mktemp -d)"
export PULSE_RUNTIME_PATH="$work/pulse"
mkdir -p "$PULSE_RUNTIME_PATH"
pulse_pid=""
recorder_pid=""
cleanup() {
  [ -n "$recorder_pid" ] && touch "$work/recording.wav.stop" && wait "$recorder_pid" 2>/dev/null || true
  [ -n "$pulse_pid" ] && kill "$pulse_pid" 2>/dev/null && wait "$pulse_pid" 2>/dev/null || true
}
trap cleanup EXIT

# Shared memory off: with it the daemon can abort on a block it imported from a client (seen with miniaudio).
pulseaudio --daemonize=no --exit-idle-time=-1 --disable-shm=yes >"$work/pulse.log" 2>&1 &
pulse_pid=$!
for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.2; done
pactl load-module module-null-sink sink_name=rps_ci >/dev/null
pactl set-default-sink rps_ci

# The music off: its beats would pass for onsets beside a contact and hide the strike's own.
mkdir -p "$work/data"
echo '{"sound_music_volume":0}' >"$work/data/preferences.json"

python3 .ci/record_sink.py rps_ci.monitor "$work/recording.wav" &
recorder_pid=$!
sleep 0.5
RPS_LOG_CONTACTS=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build --project src/Desktop -- --data-dir "$work/data" --seed 3 --autoplay --levels 1 \
  >"$work/game.log" 2>&1 || { cat "$work/game.log"; exit 1; }
sleep 0.3
touch "$work/recording.wav.stop"
wait "$recorder_pid"
recorder_pid=""
grep -E "^(contact|level|played|sound)" "$work/game.log" || true
python3 .ci/audio_onsets.py "$work/recording.wav" "$work/game.log" 50
