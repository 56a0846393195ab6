"""Writes an .icns file: a header, then one (type, length, PNG) entry per size.
Usage: icns.py OUT.icns PNG...  (each PNG square, its size one that icns knows)."""
import struct
import sys

# The PNG entry types by pixel size; 32, 64, 256 and 512 also serve as the
# double-resolution images of 16, 32, 128 and 256.
TYPES = {
    16: [b"icp4"],
    32: [b"icp5", b"ic11"],
    64: [b"icp6", b"ic12"],
    128: [b"ic07"],
    256: [b"ic08", b"ic13"],
    512: [b"ic09", b"ic14"],
}


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit("not a PNG")
    width, height = struct.unpack(">II", data[16:24])
    if width != height or width not in TYPES:
        raise SystemExit(f"no icns type for {width}x{height}")
    return width


def main(out, pngs):
    entries = b""
    for path in pngs:
        data = open(path, "rb").read()
        for kind in TYPES[png_size(data)]:
            entries += kind + struct.pack(">I", 8 + len(data)) + data
    with open(out, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(entries)) + entries)


main(sys.argv[1], sys.argv[2:])
