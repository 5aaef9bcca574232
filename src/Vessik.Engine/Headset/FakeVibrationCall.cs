namespace Vessik.Engine;

/// <summary>One vibration request that <see cref="FakeHeadset"/> recorded, with the values as given.</summary>
public readonly record struct FakeVibrationCall(XrHandSide Side, float Frequency, float Amplitude);
