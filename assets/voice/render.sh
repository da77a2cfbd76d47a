#!/usr/bin/env bash
# Re-renders the narrator's voice lines into this folder.
# Needs: espeak-ng, sox  (apt-get install -y espeak-ng sox)
# Idempotent: fixed settings and sox -R (repeatable dither) give the same
# bytes on every run; each file is written via a temp file and renamed.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")"

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "missing: $tool" >&2; exit 1; }
done

# Low, tired male: US English, third male variant, low pitch, slow rate.
VOICE="en-us+m3"
PITCH=22
RATE=145

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

render() {
  local name="$1" text="$2"
  espeak-ng -v "$VOICE" -p "$PITCH" -s "$RATE" -z -w "$tmp/$name.raw.wav" "$text"
  # Trim leading silence and shorten long pauses to 0.25 s (keeps files small).
  sox -R "$tmp/$name.raw.wav" "$tmp/$name.trim.wav" silence -l 1 0.02 0.3% -1 0.25 0.3%
  # Room for the reverb tail, cut rumble, darken a little, then a small room.
  sox -R "$tmp/$name.trim.wav" "$tmp/$name.room.wav" \
    pad 0 0.3 \
    highpass 70 \
    lowpass 3200 \
    reverb 22 50 45 100 8 -2 \
    channels 1
  # Own pass: fade misreads the length right after reverb. Fade the tail,
  # normalise to -3 dBFS, write mono 22050 Hz 16-bit PCM.
  sox -R "$tmp/$name.room.wav" -r 22050 -c 1 -b 16 -e signed-integer "$tmp/$name.wav" \
    fade t 0 -0 0.15 \
    gain -n -3
  mv -f "$tmp/$name.wav" "$name.wav"
  echo "rendered $name.wav"
}

render road     "Something is wrong with this road. I have a very bad feeling, but I can't go back! If I go back I will be stuck in the mud!"
render building "Look, a building! Maybe we can find someone to help us!"
render gate     "I need something to open this gate!"
render crowbar  "I can use the crowbar to open the gate!"
render entrance "I have to find an entrance somehow!"
render climb    "I think I can climb up here!"
