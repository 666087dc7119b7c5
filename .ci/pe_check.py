"""Checks that a Windows executable is a windowed (GUI) program and carries the game's icon."""
import struct
import sys

data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
if data[pe:pe + 4] != b"PE\0\0":
    sys.exit(f"{sys.argv[1]}: not a PE file")
optional = pe + 24
subsystem = struct.unpack_from("<H", data, optional + 68)[0]
if subsystem != 2:
    sys.exit(f"{sys.argv[1]}: subsystem {subsystem}, expected 2 (windowed, no console)")
# The icon's pictures are PNGs inside the resources; the 256-pixel one is there only if the icon was embedded.
if b"\x89PNG\r\n\x1a\n\x00\x00\x00\rIHDR\x00\x00\x01\x00\x00\x00\x01\x00" not in data:
    sys.exit(f"{sys.argv[1]}: the game's icon is not embedded")
print(f"{sys.argv[1]}: windowed program (subsystem 2) with the game's icon")
