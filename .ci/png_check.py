"""Fails unless the PNG exists and holds more than one colour (a window that drew something)."""
import struct
import sys
import zlib


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    channels = {0: 1, 2: 3, 4: 2, 6: 4}[ctype]
    if depth != 8:
        raise ValueError("only 8-bit PNGs are checked")
    raw = zlib.decompress(idat)
    stride = width * channels
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main(path):
    try:
        width, height, channels, rows = pixels(path)
    except (OSError, ValueError, KeyError, zlib.error) as e:
        print(f"screenshot check failed: {path}: {e}")
        return 1
    colours = set()
    for row in rows[:: max(1, height // 64)]:
        for x in range(0, width, max(1, width // 64)):
            colours.add(row[x * channels:(x + 1) * channels])
    if len(colours) < 2:
        print(f"screenshot check failed: {path} is a single colour")
        return 1
    print(f"screenshot check passed: {path} ({width}x{height}, {len(colours)} sampled colours)")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
