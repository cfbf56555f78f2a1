#!/usr/bin/env bash
# Builds the game and plays it. ./play.sh --help lists the options.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

install_packages "${draw_packages[@]}" "${window_packages[@]}"
build src/Galewright.Desktop release
run Galewright.Desktop release "$@"
