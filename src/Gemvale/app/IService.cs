namespace Gemvale.App;

/// <summary>Marks what can be registered in <see cref="AllServices"/>.</summary>
public interface IService
{
}
