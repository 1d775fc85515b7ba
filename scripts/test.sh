#!/usr/bin/env bash
# Builds and runs every test. On a machine without a virtual display it installs one (Xvfb and
# Mesa's software OpenGL) when it can, so the real window is tested too; without it those tests skip.
set -uo pipefail
cd "$(dirname "$0")/.."

install_display() {
    command -v xvfb-run >/dev/null 2>&1 && return 0
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "Installing Xvfb and Mesa for the window tests..."
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq \
            xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 \
            libxinerama1 libxi6 libxext6 >/dev/null) \
            || echo "Could not install Xvfb; the window tests will be skipped."
    else
        echo "xvfb-run is missing; the window tests will be skipped (install the xvfb package to run them)."
    fi
}

if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed (https://dotnet.microsoft.com/download)."
    echo "0 passed, 1 failed"
    exit 1
fi

install_display

log=$(mktemp)
dotnet test SmoothieSprint.slnx -c Release 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One closing line for the whole run, summed over the test assemblies.
summary=$(grep -E '^(Passed|Failed)!' "$log" | sed -E 's/.*Failed: *([0-9]+), Passed: *([0-9]+), Skipped: *([0-9]+).*/\1 \2 \3/' \
    | awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed", p, f; if (s > 0) printf ", %d skipped", s; printf "\n"}')
rm -f "$log"
if [ -z "$summary" ] || [ "$summary" = "0 passed, 0 failed" ]; then
    echo "0 passed, 1 failed"
    exit 1
fi
echo "$summary"
exit "$status"
