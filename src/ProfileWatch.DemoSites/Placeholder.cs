namespace ProfileWatch.DemoSites;
