#!/usr/bin/env bash
# Builds the game and plays it. ./play.sh --help lists the options.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

install_packages "${draw_packages[@]}" "${window_packages[@]}"
build src/Galewright.Desktop release
[[ " $* " != *" --patch "* ]] || dotnet "$root/artifacts/bin/Galewright.ContentBuilder/release/Galewright.ContentBuilder.dll" \
  --pack "$root/artifacts/content" "$root/artifacts/bundles"
run Galewright.Desktop release "$@"
