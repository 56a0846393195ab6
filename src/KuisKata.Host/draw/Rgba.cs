namespace KuisKata.Host.Draw;

/// A colour as the draw list carries it: red, green, blue and alpha bytes.
public readonly record struct Rgba(byte R, byte G, byte B, byte A);
