"""Measures voice clips the way a listener would judge them.

    measure.py level FILE.wav...     length, peak, speech loudness and median fundamental, one TSV row per file
    measure.py heard REF HYP         character error rate of a recogniser's transcript against the words meant

Speech loudness: the ITU-R BS.1770 K-weighting and gates (absolute -70, relative -10 LU) on 200 ms blocks
every 50 ms, so pauses and the padding at the edges do not count and a one-word clip is measured on its word.
Fundamental: a YIN estimate (first dip near the deepest) on 40 ms frames every 10 ms, 60-500 Hz, median over the voiced frames.
"""
import math
import re
import sys
import unicodedata
import wave

import numpy as np

BLOCK_S, HOP_S = 0.2, 0.05
ABS_GATE, REL_GATE = -70.0, -10.0
F0_MIN, F0_MAX = 60.0, 500.0
FRAME_S, STEP_S = 0.04, 0.01
YIN_THRESHOLD = 0.4
DIP_MARGIN = 0.05
VOICED_FLOOR_DB = -35.0   # frames this far under the loudest frame are not speech


def read(path):
    with wave.open(path) as w:
        if w.getsampwidth() != 2:
            raise SystemExit(f"measure: {path}: expected 16-bit samples")
        rate, ch = w.getframerate(), w.getnchannels()
        x = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32768.0
    if ch > 1:
        x = x.reshape(-1, ch).mean(axis=1)
    return x, rate


def biquad(x, b, a):
    y = np.zeros_like(x)
    x1 = x2 = y1 = y2 = 0.0
    b0, b1, b2 = b
    _, a1, a2 = a
    for i, v in enumerate(x):
        o = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, o
        y[i] = o
    return y


def k_weight(x, rate):
    # BS.1770 pre-filter (high shelf) and RLB high-pass, designed for any sample rate.
    g, fc, q = 3.999843853973347, 1681.974450955533, 0.7071752369554196
    k = math.tan(math.pi * fc / rate)
    vh = 10 ** (g / 20)
    vb = vh ** 0.4996667741545416
    a0 = 1 + k / q + k * k
    b = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0)
    a = (1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    y = biquad(x, b, a)
    fc, q = 38.13547087602444, 0.5003270373238773
    k = math.tan(math.pi * fc / rate)
    a0 = 1 + k / q + k * k
    a = (1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0)
    return biquad(y, (1.0, -2.0, 1.0), a)


def loudness(x, rate):
    y = k_weight(x, rate)
    n, h = int(BLOCK_S * rate), int(HOP_S * rate)
    if len(y) < n:
        y = np.concatenate([y, np.zeros(n - len(y))])
    starts = range(0, len(y) - n + 1, h)
    power = np.array([np.mean(y[s:s + n] ** 2) for s in starts])
    lk = -0.691 + 10 * np.log10(np.maximum(power, 1e-12))
    kept = power[lk > ABS_GATE]
    if len(kept) == 0:
        return -math.inf
    rel = -0.691 + 10 * math.log10(np.mean(kept)) + REL_GATE
    kept = power[(lk > ABS_GATE) & (lk > rel)]
    return -0.691 + 10 * math.log10(np.mean(kept))


def fundamental(x, rate):
    n, step = int(FRAME_S * rate), int(STEP_S * rate)
    tmin, tmax = int(rate / F0_MAX), int(rate / F0_MIN)
    if len(x) < n + tmax:
        return math.nan, 0.0
    frames = [x[s:s + n + tmax] for s in range(0, len(x) - n - tmax, step)]
    energy = np.array([10 * math.log10(np.mean(f[:n] ** 2) + 1e-12) for f in frames])
    loud = energy > energy.max() + VOICED_FLOOR_DB
    f0s = []
    for f, ok in zip(frames, loud):
        if not ok:
            continue
        w = f[:n]
        sq = np.concatenate([[0.0], np.cumsum(f * f)])
        shifted = sq[n:n + tmax + 1] - sq[:tmax + 1]
        d = np.sum(w * w) + shifted - 2 * np.correlate(f, w, "valid")[:tmax + 1]
        cum = np.cumsum(d[1:]) / np.arange(1, tmax + 1)
        cmnd = np.ones_like(d)
        cmnd[1:] = d[1:] / np.maximum(cum, 1e-12)
        # The first dip close to the deepest one: the station filter takes away the fundamental itself,
        # and the first dip under the threshold is then often the second harmonic.
        deepest = float(np.min(cmnd[tmin:]))
        if deepest >= YIN_THRESHOLD:
            continue
        t = tmin + int(np.where(cmnd[tmin:] < deepest + DIP_MARGIN)[0][0])
        while t + 1 <= tmax and cmnd[t + 1] < cmnd[t]:
            t += 1
        # Parabolic refinement of the dip.
        if 1 <= t < tmax:
            a, b, c = cmnd[t - 1], cmnd[t], cmnd[t + 1]
            den = a - 2 * b + c
            t = t + (0.5 * (a - c) / den if den > 0 else 0.0)
        f0s.append(rate / t)
    if not f0s:
        return math.nan, 0.0
    return float(np.median(f0s)), len(f0s) / max(1, int(loud.sum()))


def normalise_words(text):
    text = unicodedata.normalize("NFC", text.lower())
    text = re.sub(r"[^\w' ]+", " ", text)
    return " ".join(text.replace("'", "").split())


def error_rate(ref, hyp):
    ref, hyp = normalise_words(ref), normalise_words(hyp)
    prev = list(range(len(hyp) + 1))
    for i, r in enumerate(ref, 1):
        cur = [i]
        for j, h in enumerate(hyp, 1):
            cur.append(min(prev[j] + 1, cur[j - 1] + 1, prev[j - 1] + (r != h)))
        prev = cur
    return prev[-1] / max(1, len(ref))


def main(argv):
    if len(argv) >= 2 and argv[1] == "level":
        for path in argv[2:]:
            x, rate = read(path)
            peak = 20 * math.log10(max(np.max(np.abs(x)), 1e-9))
            f0, voiced = fundamental(x, rate)
            print(f"{path}\t{len(x) / rate:.3f}\t{peak:.2f}\t{loudness(x, rate):.2f}\t{f0:.0f}\t{voiced:.2f}")
        return 0
    if len(argv) == 4 and argv[1] == "heard":
        print(f"{error_rate(argv[2], argv[3]):.2f}")
        return 0
    print(__doc__, file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
