"""Prints the test totals from a .trx file as one line: N passed, N failed."""
import sys, xml.etree.ElementTree as ET

counters = ET.parse(sys.argv[1]).getroot().find(".//{*}Counters")
passed, failed = int(counters.get("passed")), int(counters.get("failed"))
print(f"{passed} passed, {failed} failed")
sys.exit(1 if failed or passed == 0 else 0)
