namespace Gemvale.Engine.UI;

/// <summary>Marks a component that takes pointer events; the event system looks for these.</summary>
public interface IEventSystemHandler
{
}
