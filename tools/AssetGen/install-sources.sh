#!/usr/bin/env bash
# Installs the pinned npm packages the asset tool draws from into tools/AssetGen/work (not committed).
set -euo pipefail
cd "$(dirname "$0")"
npm install --no-save --no-audit --no-fund --prefix work \
  @iconify-json/game-icons@1.2.4 \
  @expo-google-fonts/noto-sans-sc@0.4.3 \
  @expo-google-fonts/cinzel-decorative@0.4.1
