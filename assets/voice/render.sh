#!/usr/bin/env bash
# Re-renders the driver's voice lines, one folder per language (en ro de fr es).
# Needs: espeak-ng, sox, bc  (apt-get install -y espeak-ng sox bc)
# The one way the clips are made: edit the lines or the treatment here and run it again.
# Idempotent: fixed settings and sox -R (repeatable dither) give the same bytes on every
# run; each file is written via a temp file and renamed.
#
# The treatment is the driver's inner voice: a low, tired voice with a whispered copy of
# itself laid under it (breath without losing the words), close and dry, the same in every
# language. Each clip must end before its subtitle is taken down, so a line that comes out
# too long is spoken faster until it fits.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")"

for tool in espeak-ng sox soxi bc; do
  command -v "$tool" >/dev/null || { echo "missing: $tool" >&2; exit 1; }
done

PITCH=18        # espeak's 0..99: low
RATE=150        # words a minute to start from
MAX_RATE=240    # past this a line stops sounding like thought
MARGIN=0.15     # seconds of quiet left before the subtitle closes

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Seconds each line's subtitle is shown: the road line 10.5 s to 19 s of the drive, the
# building line 4 s, the others 2 s.
declare -A SHOWN=([road]=8.5 [building]=4 [gate]=2 [crowbar]=2 [entrance]=2 [climb]=2)

# espeak voice per folder: each language in its own voice, the same male variant.
declare -A VOICE=([en]=en-us [ro]=ro [de]=de [fr]=fr-fr [es]=es)

speak() { # voice variant rate text out
  espeak-ng -v "$1+$2" -p "$PITCH" -s "$3" -z -w "$5" "$4"
}

treat() { # name rate text voice out
  local name="$1" rate="$2" text="$3" voice="$4" out="$5"
  speak "$voice" m3 "$rate" "$text" "$tmp/$name.dry.wav"
  speak "$voice" whisper "$rate" "$text" "$tmp/$name.air.wav"
  # Trim the lead-in silence of both, then stretch the whisper onto the voice's length.
  sox -R "$tmp/$name.dry.wav" "$tmp/$name.dry1.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
  sox -R "$tmp/$name.air.wav" "$tmp/$name.air1.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
  local dl al
  dl=$(soxi -D "$tmp/$name.dry1.wav"); al=$(soxi -D "$tmp/$name.air1.wav")
  sox -R "$tmp/$name.air1.wav" "$tmp/$name.air2.wav" tempo -s "$(echo "$al / $dl" | bc -l)" trim 0 "$dl"
  # Voice a little under its own pitch and a shade slower in feel; the breath brighter.
  sox -R "$tmp/$name.dry1.wav" "$tmp/$name.dry2.wav" gain -6 pitch -120 highpass 90 lowpass 3800 bass +3
  sox -R "$tmp/$name.air2.wav" "$tmp/$name.air3.wav" gain -10 highpass 500 lowpass 6500
  # Close and dry: a small tail only, compressed like a thought heard from inside the head.
  sox -R -m "$tmp/$name.dry2.wav" "$tmp/$name.air3.wav" "$tmp/$name.mix.wav" \
    compand 0.02,0.25 -60,-60,-30,-18,0,-8 -3 \
    pad 0 0.12 \
    reverb 12 60 20 100 4 -6 \
    channels 1
  # Fade the tail, normalise to -3 dBFS, write mono 22050 Hz 16-bit PCM.
  sox -R "$tmp/$name.mix.wav" -r 22050 -c 1 -b 16 -e signed-integer "$out" \
    fade t 0.01 -0 0.1 \
    gain -n -3
}

render() { # lang name text
  local lang="$1" name="$2" text="$3" voice="${VOICE[$1]}"
  local limit rate len
  limit=$(echo "${SHOWN[$name]} - $MARGIN" | bc -l)
  rate=$RATE
  mkdir -p "$lang"
  while :; do
    treat "$lang-$name" "$rate" "$text" "$voice" "$tmp/$lang-$name.wav"
    len=$(soxi -D "$tmp/$lang-$name.wav")
    (( $(echo "$len <= $limit" | bc -l) )) && break
    if (( rate >= MAX_RATE )); then
      # Still too long at the fastest natural rate: tighten the timing without changing pitch.
      sox -R "$tmp/$lang-$name.wav" "$tmp/$lang-$name.fit.wav" tempo -s "$(echo "$len / $limit" | bc -l)"
      mv -f "$tmp/$lang-$name.fit.wav" "$tmp/$lang-$name.wav"
      len=$(soxi -D "$tmp/$lang-$name.wav")
      break
    fi
    # espeak's length goes roughly with 1 / rate: aim just under the limit.
    rate=$(echo "r = $rate * $len / $limit * 1.03 + 1; if (r > $MAX_RATE) r = $MAX_RATE; scale=0; r / 1" | bc -l)
  done
  mv -f "$tmp/$lang-$name.wav" "$lang/$name.wav"
  printf 'rendered %s/%s.wav  %.2f s of %s s shown (rate %s)\n' "$lang" "$name" "$len" "${SHOWN[$name]}" "$rate"
}

# The spoken texts follow the subtitles; Romanian keeps its diacritics here so it is
# pronounced right, though the subtitles are written without them.
render en road     "Something is wrong with this road. I have a very bad feeling, but I can't go back! If I go back I will be stuck in the mud!"
render en building "Look, a building! Maybe we can find someone to help us!"
render en gate     "I need something to open this gate!"
render en crowbar  "I can use the crowbar to open the gate!"
render en entrance "I have to find an entrance somehow!"
render en climb    "I think I can climb up here!"

render ro road     "Ceva este în neregulă cu acest drum. Am un sentiment foarte rău, dar nu mă pot întoarce! Dacă mă întorc, voi rămâne blocat în noroi!"
render ro building "Uite, o clădire! Poate găsesc pe cineva care să ne ajute!"
render ro gate     "Am nevoie de ceva cu care să deschid poarta aceasta!"
render ro crowbar  "Pot folosi ranga pentru a deschide poarta!"
render ro entrance "Trebuie să găsesc cumva o intrare!"
render ro climb    "Cred că pot să urc pe aici!"

render de road     "Irgendetwas stimmt mit dieser Straße nicht. Ich habe ein sehr schlechtes Gefühl, aber ich kann nicht zurück! Wenn ich zurückgehe, werde ich im Schlamm stecken bleiben!"
render de building "Schau, ein Gebäude! Vielleicht finden wir jemanden, der uns hilft!"
render de gate     "Ich brauche etwas, um dieses Tor zu öffnen!"
render de crowbar  "Ich kann das Brecheisen benutzen, um das Tor zu öffnen!"
render de entrance "Ich muss irgendwie einen Eingang finden!"
render de climb    "Ich glaube, ich kann hier klettern!"

render fr road     "Quelque chose ne va pas avec cette route. J'ai un très mauvais pressentiment, mais je ne peux pas revenir en arrière ! Si je reviens, je serai coincé dans la boue !"
render fr building "Regardez, un immeuble ! On peut peut-être trouver quelqu'un pour nous aider !"
render fr gate     "J'ai besoin de quelque chose pour ouvrir cette porte !"
render fr crowbar  "Je peux utiliser le pied de biche pour ouvrir la porte !"
render fr entrance "Je dois trouver une entrée d'une manière ou d'une autre !"
render fr climb    "Je pense que je peux grimper ici !"

render es road     "Algo anda mal con este camino. Tengo un mal presentimiento, ¡pero no puedo volver! ¡Si vuelvo me quedaré atrapado en el barro!"
render es building "¡Mira, un edificio! ¡Tal vez podamos encontrar a alguien que nos ayude!"
render es gate     "¡Necesito algo para abrir esta puerta!"
render es crowbar  "¡Puedo usar la palanca para abrir la puerta!"
render es entrance "¡Tengo que encontrar una entrada de alguna manera!"
render es climb    "¡Creo que puedo escalar aquí!"
