namespace Patrol.Platform.Ads;

/// <summary>Settings that apply to every ad request: child-directed treatment and test devices.</summary>
public sealed class RequestConfiguration
{
    /// <summary>The test device id that stands for simulators and emulators.</summary>
    public const string SimulatorId = "SIMULATOR";

    private RequestConfiguration(TagForChildDirectedTreatment tag, IReadOnlyList<string> testDevices)
    {
        TagForChildDirectedTreatment = tag;
        TestDeviceIds = testDevices;
    }

    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; }

    public IReadOnlyList<string> TestDeviceIds { get; }

    /// <summary>Builds a <see cref="RequestConfiguration"/>.</summary>
    public sealed class Builder
    {
        private TagForChildDirectedTreatment _tag = TagForChildDirectedTreatment.Unspecified;
        private readonly List<string> _devices = new();

        public Builder SetTagForChildDirectedTreatment(TagForChildDirectedTreatment tag)
        {
            _tag = tag;
            return this;
        }

        public Builder SetTestDeviceIds(IEnumerable<string> ids)
        {
            _devices.Clear();
            _devices.AddRange(ids);
            return this;
        }

        public RequestConfiguration Build() => new(_tag, _devices.ToArray());
    }
}
