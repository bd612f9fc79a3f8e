#!/usr/bin/env python3
"""Shows a screenshot as a player with deuteranopia or protanopia sees it.

Usage: simulate.py shot.png  ->  shot.deutan.png, shot.protan.png and shot.vision.png (all three side by side).
Applies the full-severity dichromacy matrices of Machado, Oliveira and Fernandes (2009) in linear RGB.
Needs Pillow and NumPy (python3-pil, python3-numpy).
"""
import sys

import numpy as np
from PIL import Image

MATRICES = {
    "deutan": np.array([[0.367322, 0.860646, -0.227968],
                        [0.280085, 0.672501, 0.047413],
                        [-0.011820, 0.042940, 0.968881]]),
    "protan": np.array([[0.152286, 1.052583, -0.204868],
                        [0.114503, 0.786281, 0.099216],
                        [-0.003882, -0.048116, 1.051998]]),
}


def to_linear(c):
    return np.where(c <= 0.04045, c / 12.92, ((c + 0.055) / 1.055) ** 2.4)


def to_srgb(c):
    c = np.clip(c, 0, 1)
    return np.where(c <= 0.0031308, c * 12.92, 1.055 * c ** (1 / 2.4) - 0.055)


def simulate(rgb, matrix):
    lin = to_linear(rgb.astype(np.float64) / 255)
    out = to_srgb(lin @ matrix.T)
    return (out * 255 + 0.5).astype(np.uint8)


def main(path):
    image = Image.open(path).convert("RGB")
    rgb = np.asarray(image)
    stem = path[:-4] if path.lower().endswith(".png") else path
    views = [image]
    for name, matrix in MATRICES.items():
        view = Image.fromarray(simulate(rgb, matrix))
        view.save(f"{stem}.{name}.png")
        views.append(view)
    strip = Image.new("RGB", (image.width * len(views), image.height))
    for i, view in enumerate(views):
        strip.paste(view, (i * image.width, 0))
    strip.save(f"{stem}.vision.png")


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    main(sys.argv[1])
