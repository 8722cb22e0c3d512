#!/usr/bin/env bash
# Takes the screenshots that show what the player sees, each at a fixed frame of a scripted run under a virtual
# display: the mid button's fill, the chat, a meeting passed on the road, a fight's start and hand-over, the fight's
# bars, the first fight's roll and attack lessons under the tutorial's spotlight, a knocked-out enemy, the view after
# a won fight and the journey-complete popup, in a 540 x 960 window and wide 1280 x 720 and 1920 x 1080 ones. Runs are repeatable: a fixed seed, fixed clock steps and presses by frame number, on a short
# journey (a quiet day, the hermit, a weak werewolf, a last quiet day) made from a copy of the shipped designer data.
#
#   tools/screenshots.sh [OUTPUT_DIR]      (default: a new temporary folder; the paths are printed)
#
# Needs xvfb-run (Debian: apt-get install xvfb xauth) and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d -t orvandel-shots-XXXXXX)}"
mkdir -p "$out"
work="$(mktemp -d -t orvandel-shot-run-XXXXXX)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Orvandel.Desktop -c Release -nologo -v quiet >/dev/null
bin=src/Orvandel.Desktop/bin/Release/net10.0
cp -r "$bin/content" "$work/content"
python3 - "$work/content/journey/journeys.json" <<'PY'
import json, sys
path = sys.argv[1]
# Both languages get the same short journey: the game checks that the two files hold the same entries.
closing = {"journeys.json": "Home at last, with a story for every day of the road.",
           "journeys.ru.json": "Наконец дома, и про каждый день пути есть что рассказать."}
for name, message in closing.items():
    language_path = path.replace("journeys.json", name)
    data = json.load(open(language_path))
    data["Journeys"][0]["Events"] = [{"Events": ["Nothing"]}, {"Events": ["hermit"]}, {"Events": ["Werewolf"]}, {"Events": ["quiet_road"]}]
    for day in data["Nothings"]:
        if day["Id"] == "quiet_road":
            day["Buttons"] = [{"Text": "", "ResponseMessage": message, "Stats": []}]
    json.dump(data, open(language_path, "w"), indent=1, ensure_ascii=False)
# A werewolf of 60 hit points: two strikes end the fight, so the knock-out comes at the same frame every run.
enemies_path = path.replace("journeys.json", "enemies.json")
enemies = json.load(open(enemies_path))
for enemy in enemies["EnemyDatas"]:
    if enemy["Name"] == "Werewolf":
        enemy["Hp"] = 60
json.dump(enemies, open(enemies_path, "w"), indent=1)
PY

# Next day, "Share" to the hermit, Next day, Fight, hold Attack from the attack lesson until the knock-out, Next day.
# The lessons start once the arena's opening is over (its FIGHT sign gone); a wide window's attack button is in its corner.
tall=(--press 150@270,810 --press 400@145,810 --press 650@270,810 --press 900@270,810 --press 1690-2280@450,796 --press 2430@270,810)
wide=(--press 150@1010,540 --press 400@885,540 --press 650@1010,540 --press 900@1010,540 --press 1690-2280@1182,556 --press 2430@1010,540)

# shot NAME SIZE FRAME PRESSES...: a fresh first start, stopped at FRAME with its screenshot.
shot() {
  local name=$1 size=$2 frames=$3
  shift 3
  mkdir -p "$work/data-$name"
  XDG_DATA_HOME="$work/data-$name" xvfb-run -a -s "-screen 0 2000x1400x24" \
    dotnet "$bin/Orvandel.Desktop.dll" --content "$work/content" --seed 7 --fixed-step \
    --size "$size" --frames "$frames" --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1 \
    || { echo "$name failed, see its log:" >&2; touch "$work/failed"; tail -20 "$work/$name.log" >&2; return 1; }
  echo "$out/$name.png"
}

# Every shot in the tall window and both wide ones (1280 x 720, and 1920 x 1080 with the wide presses scaled by 1.5).
wide1920=(--press 150@1515,810 --press 400@1327,810 --press 650@1515,810 --press 900@1515,810 --press 1690-2280@1774,834 --press 2430@1515,810)
frames=(01-mid-button-fill:162 02-meeting-walk-on:490 03-chat-reply-entry:560 04-fight-start-hud:908
        05-fight-hand-over:985 06-tutorial-roll:1480 07-tutorial-attack:1720 08-fight-bars:1880
        09-knocked-out-lying:2140 10-body-sunk:2240 11-walk-back:2310 12-after-a-won-fight:2340 13-journey-complete:2780)
for entry in "${frames[@]}"; do
  name=${entry%%:*} frame=${entry##*:} number=${name%%-*} what=${name#*-}
  shot "$number-tall-$what"     540x960   "$frame" "${tall[@]}" &
  shot "$number-wide1280-$what" 1280x720  "$frame" "${wide[@]}" &
  shot "$number-wide1920-$what" 1920x1080 "$frame" "${wide1920[@]}" &
  # At most a few runs at once: the machine is shared.
  while (( $(jobs -rp | wc -l) >= ${SHOT_JOBS:-6} )); do wait -n || true; done
done
wait
[[ ! -e "$work/failed" ]]
