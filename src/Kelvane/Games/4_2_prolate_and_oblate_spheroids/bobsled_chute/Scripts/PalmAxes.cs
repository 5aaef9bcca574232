using System.Numerics;

namespace Orrel.Chapter4.BobsledChute;

/// <summary>The palm's frame: three unit axes and its centre.</summary>
/// <param name="XHat">From the wrist towards the middle finger's knuckle.</param>
/// <param name="YHat">Completes the frame: <see cref="ZHat"/> × <see cref="XHat"/>.</param>
/// <param name="ZHat">The palm's normal, from the index and little finger knuckles about the wrist.</param>
/// <param name="Centre">The mean of the four joints.</param>
public readonly record struct PalmAxes(Vector3 XHat, Vector3 YHat, Vector3 ZHat, Vector3 Centre);
