// Every script reads the flag values by their bare names (toru, motu, owaru, ...), from their one home.
global using static Tamsel.Game.Progress.ItemFlags;
