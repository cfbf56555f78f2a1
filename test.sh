#!/usr/bin/env bash
# Builds everything, then runs every test and the lint. ./test.sh WORD runs only the jobs whose name contains WORD.
# The engine's state is static, so tests are serial inside a process; the jobs are processes that run side by side.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"
cd "$root"

only=${1:-}
logs=artifacts/test-logs
shot_scripts="login mail profile quests chat wantedmodes stage arena"
# As many jobs at once as the cores this run may use (nproc heeds a taskset).
job_limit=$(nproc)

# start NAME COMMAND...
start() {
  [[ $1 == *"$only"* ]] || return 0
  while (($(jobs -rp | wc -l) >= job_limit)); do sleep 0.2; done
  { "${@:2}" >"$logs/$1.log" 2>&1 || touch "$logs/$1.failed"; } &
}

run_tests() {
  dotnet test "artifacts/bin/$1/debug/$1.dll" --results-directory "$logs/results" --blame-hang-timeout 10m --blame-hang-dump-type none "${@:2}"
}

start_journeys() {
  local project=Galewright.Journeys feature others=""
  for feature in $(grep -rhoE "^namespace $project\.\w+" "tests/$project" | cut -d. -f3 | sort -u); do
    start "Journeys.$feature" run_tests $project --filter "FullyQualifiedName~$project.$feature."
    others+="&FullyQualifiedName!~$project.$feature."
  done
  start Journeys run_tests $project --filter "FullyQualifiedName~$project$others"
}

# count WORD LOG: the number after "WORD:" in the test runner's closing line.
count() {
  sed -nE "s/^(Passed|Failed|Skipped)!.* $1: +([0-9]+),.*/\2/p" "$2" | awk '{ sum += $1 } END { print sum + 0 }'
}

report() {
  local log name good bad passed=0 failed=0
  for log in "$logs"/*.log; do
    name=$(basename "$log" .log) good=$(count Passed "$log") bad=$(count Failed "$log")
    if [[ -e $logs/$name.failed ]]; then
      cat "$log"
      ((bad > 0)) || bad=1 # a crash, a hang or the lint
    elif [[ $name == lint || $name == fuzz || $name == shots* ]]; then
      good=1
    fi
    printf '%-28s %5d ok %5d bad\n' "$name" "$good" "$bad"
    passed=$((passed + good)) failed=$((failed + bad))
  done
  echo "$passed passed, $failed failed"
  ((failed == 0 && passed > 0))
}

# The desktop's input-method client is tested against a service on a bus of its own, and the real window with a real input method
# for Korean, Japanese and Chinese; the Anthy engine is written in Python, and a Japanese keyboard is set by setxkbmap.
bus_packages=(dbus-daemon ibus ibus-hangul ibus-mozc ibus-anthy python3-gi gir1.2-ibus-1.0 ibus-libpinyin libglib2.0-bin x11-xkb-utils)
install_packages "${draw_packages[@]}" "${window_packages[@]}" "${xvfb_packages[@]}" "${bus_packages[@]}"
dotnet build -v quiet -tl:off -clp:NoSummary
rm -rf "$logs" && mkdir -p "$logs"

export DOTNET_CLI_UI_LANGUAGE=en
start_journeys
for folder in tests/*.Tests; do
  start "${folder#tests/Galewright.}" run_tests "${folder#tests/}"
done
start lint dotnet artifacts/bin/Galewright.Dev/debug/Galewright.Dev.dll lint
start fuzz dotnet artifacts/bin/Galewright.Dev/debug/Galewright.Dev.dll fuzz all 3000 1
# The layout check over a few quick scripts, in English and in Chinese, whose words the check looks up in the dictionary;
# ./dev.sh shots DIR runs it over all of them.
start shots dotnet artifacts/bin/Galewright.Dev/debug/Galewright.Dev.dll shots artifacts/test-shots ${shot_scripts}
start shots-cn dotnet artifacts/bin/Galewright.Dev/debug/Galewright.Dev.dll shots artifacts/test-shots-cn ${shot_scripts} --language cn
wait
report
