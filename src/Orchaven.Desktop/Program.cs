namespace Orchaven.Desktop;

public static class Program
{
    public static void Main(string[] args) => Console.WriteLine(Orchaven.App.GameInfo.ProductName);
}
