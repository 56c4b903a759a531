namespace Gemvale.Desktop.Platform;

/// <summary>The machine's model name as its firmware reports it, else the machine name.</summary>
public static class DesktopDeviceModel
{
    private const string ProductNamePath = "/sys/devices/virtual/dmi/id/product_name";

    public static string Read() => Read(ProductNamePath);

    public static string Read(string productNamePath)
    {
        try
        {
            string name = File.ReadAllText(productNamePath).Trim();
            if (name.Length > 0)
                return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Containers and many virtual machines hide the firmware tables; the machine name stands in.
        }
        return Environment.MachineName;
    }
}
