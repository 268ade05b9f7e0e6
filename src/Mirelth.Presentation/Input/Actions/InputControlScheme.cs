namespace Mirelth.Presentation.Input.Actions;

/// <summary>A set of devices that is used together, and the binding group its bindings carry.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup, IReadOnlyList<InputDeviceRequirement> Devices);

/// <summary>A device a control scheme needs, as a layout path such as "&lt;Mouse&gt;".</summary>
public sealed record InputDeviceRequirement(string DevicePath, bool IsOptional = false);
