#!/usr/bin/env bash
# Developer commands; run it without arguments to list them.
set -euo pipefail
source "$(dirname "$0")/scripts/common.sh"

if [[ ${1:-} == scene && $# -ge 2 ]]; then
  exec "$root/play.sh" --debug --scene "${@:2}"
fi

configuration=debug
if [[ ${1:-} == bench || ${1:-} == firsthour ]]; then
  configuration=release
  install_packages "${window_packages[@]}" "${xvfb_packages[@]}"
  if [[ $OSTYPE == linux* && -z ${DISPLAY:-}${WAYLAND_DISPLAY:-} ]]; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
  fi
fi

install_packages "${draw_packages[@]}"
build tools/Galewright.Dev $configuration
run Galewright.Dev $configuration "$@"
