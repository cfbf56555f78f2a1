#!/usr/bin/env bash
# Developer commands; run it without arguments to list them.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

if [[ ${1:-} == scene && $# -ge 2 ]]; then
  exec "$root/play.sh" --debug --scene "${@:2}"
fi

configuration=debug
[[ ${1:-} != bench ]] || configuration=release

install_packages "${draw_packages[@]}"
build tools/Galewright.Dev $configuration
run Galewright.Dev $configuration "$@"
