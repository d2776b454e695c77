/*
 * Names a static method so that Measurements.TryRun can find it by exact match.
 */
namespace Stompede.Bench;

[AttributeUsage(AttributeTargets.Method)]
public sealed class MeasurementAttribute : Attribute
{
    public readonly string name;
    public MeasurementAttribute(string name) { this.name = name; }
}
