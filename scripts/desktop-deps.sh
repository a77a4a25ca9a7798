#!/usr/bin/env bash
# What the desktop program and its window smoke test need on a Debian machine:
# a virtual display for headless machines and the system's GL (the interface font ships with the game).
set -euo pipefail
if [ "$(id -u)" -ne 0 ]; then SUDO=sudo; else SUDO=; fi
$SUDO apt-get update
$SUDO apt-get install -y --no-install-recommends xvfb xauth libgl1 libgl1-mesa-dri
