#!/usr/bin/env bash
# Starts the game. Extra arguments go to the program (see --help).
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run --project src/Corvelle.Desktop -c Release -- "$@"
